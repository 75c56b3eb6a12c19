using System.Text.Json;
using TidyTown.Platform.Input;

namespace TidyTown.Game.Core;

/// <summary>The player's settings, kept in <c>settings.json</c> beside the save: sound, rumble, the window, the steering
/// keys, the text size, reduced motion and smooth edges.</summary>
/// <remarks>Keys added later go at the end with defaults, so a file from an older build loads as it was.</remarks>
public sealed class GameSettings
{
    public const float DefaultMusicVolume = 0.5f;
    public const float DefaultEffectsVolume = 0.8f;
    /// <summary>The text sizes the menu offers, in percent of the authored size.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };

    public float musicVolume = DefaultMusicVolume;
    public float effectsVolume = DefaultEffectsVolume;
    public bool rumble = true;
    public bool fullscreen;
    public bool vsync = true;
    public bool showFps;
    public string keyUp = KeyNames.Name(SteeringKeys.DefaultUp);
    public string keyDown = KeyNames.Name(SteeringKeys.DefaultDown);
    public string keyLeft = KeyNames.Name(SteeringKeys.DefaultLeft);
    public string keyRight = KeyNames.Name(SteeringKeys.DefaultRight);
    /// <summary>The window's size and place when it last closed (0 and null: never opened).</summary>
    public int windowWidth;
    public int windowHeight;
    public int? windowX;
    public int? windowY;
    /// <summary>Text size in percent (one of <see cref="TextSizes"/>): screens and their texts grow as far as the window holds them.</summary>
    public int textSize = 100;
    /// <summary>No camera swings to offers, no bounces, short celebrations.</summary>
    public bool reducedMotion;
    /// <summary>Smooth the stair-steps along the scene's edges (a pass over the whole picture each frame).</summary>
    public bool antialias = true;

    /// <summary>The settings as the file holds them: indented JSON, one field a line.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, GameJsonContext.Default.GameSettings);

    /// <summary>Reads a settings file's text, brought into range; throws <see cref="JsonException"/> or
    /// <see cref="InvalidDataException"/> for text that is not a settings object.</summary>
    public static GameSettings FromJson(string json)
    {
        var loaded = JsonSerializer.Deserialize(json, GameJsonContext.Default.GameSettings) ?? throw new InvalidDataException("the file holds null");
        loaded.Normalize();
        return loaded;
    }

    /// <summary>Brings every value read from a file into range: volumes to 0..1 in steps the menu uses, unknown or
    /// duplicate keys back to their defaults, a window too small or too large forgotten.</summary>
    public void Normalize()
    {
        musicVolume = Volume(musicVolume, DefaultMusicVolume);
        effectsVolume = Volume(effectsVolume, DefaultEffectsVolume);
        var keys = new[] { Bind(keyUp, SteeringKeys.DefaultUp), Bind(keyDown, SteeringKeys.DefaultDown), Bind(keyLeft, SteeringKeys.DefaultLeft), Bind(keyRight, SteeringKeys.DefaultRight) };
        bool distinct = keys[0] != keys[1] && keys[0] != keys[2] && keys[0] != keys[3] && keys[1] != keys[2] && keys[1] != keys[3] && keys[2] != keys[3];
        if (!distinct) keys = new[] { SteeringKeys.DefaultUp, SteeringKeys.DefaultDown, SteeringKeys.DefaultLeft, SteeringKeys.DefaultRight };
        keyUp = KeyNames.Name(keys[0]);
        keyDown = KeyNames.Name(keys[1]);
        keyLeft = KeyNames.Name(keys[2]);
        keyRight = KeyNames.Name(keys[3]);
        if (windowWidth is < 320 or > 16384 || windowHeight is < 180 or > 16384)
        {
            windowWidth = 0;
            windowHeight = 0;
        }
        if (windowX is < -16384 or > 16384 || windowY is < -16384 or > 16384 || windowX.HasValue != windowY.HasValue)
        {
            windowX = null;
            windowY = null;
        }
        textSize = NearestTextSize(textSize);
    }

    /// <summary>The offered text size closest to <paramref name="percent"/> (the smaller one on a tie).</summary>
    public static int NearestTextSize(int percent)
    {
        int best = TextSizes[0];
        foreach (var t in TextSizes)
            if (Math.Abs((long)t - percent) < Math.Abs((long)best - percent)) best = t;
        return best;
    }

    /// <summary>The next text size the menu's control steps to, back to the first after the last.</summary>
    public static int NextTextSize(int percent)
    {
        int i = Array.IndexOf(TextSizes, NearestTextSize(percent));
        return TextSizes[(i + 1) % TextSizes.Length];
    }

    /// <summary>The text size as a scale: 1 for 100 % (a method, so the file does not carry it).</summary>
    public float TextScale() => NearestTextSize(textSize) / 100f;

    /// <summary>The steering key of a direction (0 up, 1 down, 2 left, 3 right).</summary>
    public Key KeyOf(int direction) => KeyNames.Parse(direction switch { 0 => keyUp, 1 => keyDown, 2 => keyLeft, _ => keyRight });

    /// <summary>Binds a direction to a key; a direction that had that key takes the old one, so no key steers two ways.</summary>
    public void Rebind(int direction, Key key)
    {
        var old = KeyOf(direction);
        for (int d = 0; d < 4; d++)
            if (d != direction && KeyOf(d) == key) SetKey(d, old);
        SetKey(direction, key);
    }

    private void SetKey(int direction, Key key)
    {
        var name = KeyNames.Name(key);
        switch (direction)
        {
            case 0: keyUp = name; break;
            case 1: keyDown = name; break;
            case 2: keyLeft = name; break;
            default: keyRight = name; break;
        }
    }

    private static float Volume(float v, float fallback) =>
        float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * 10f) / 10f : fallback;

    private static Key Bind(string? name, Key fallback) =>
        KeyNames.TryParse(name, out var k) && KeyNames.IsBindable(k) ? k : fallback;
}
