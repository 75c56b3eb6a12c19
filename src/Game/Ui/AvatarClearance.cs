namespace TidyTown.Game.Ui;

/// <summary>Where the avatar stands on screen, so labels over the world can give way around it.</summary>
public static class AvatarClearance
{
    /// <summary>The avatar's height in world units, bag and hat included.</summary>
    public const float Height = 2.1f;
    /// <summary>How visible a label stays while it lies over the avatar.</summary>
    public const float GiveWayAlpha = 0.2f;

    /// <summary>The avatar's box on screen (pixels, bottom-left origin); false when there is no avatar in view.</summary>
    public static bool TryScreenRect(Engine engine, out Rect rect)
    {
        rect = default;
        var cam = engine.Cameras.Main;
        var player = PlayerController.i;
        if (cam == null || player == null || !player.IsAlive) return false;
        var feet = cam.WorldToScreenPoint(player.Transform.Position);
        var top = cam.WorldToScreenPoint(player.Transform.Position + new Vector3(0f, Height, 0f));
        if (feet.Z <= 0.1f || top.Z <= 0.1f) return false;
        float h = MathF.Abs(top.Y - feet.Y);
        float w = h * 0.7f;
        rect = new Rect((feet.X + top.X) / 2f - w / 2f, MathF.Min(feet.Y, top.Y), w, h);
        return true;
    }

    /// <summary>The alpha a label at <paramref name="label"/> (screen pixels) keeps: less while it covers the avatar.</summary>
    public static float AlphaFor(Engine engine, Rect label)
    {
        if (!TryScreenRect(engine, out var a)) return 1f;
        bool over = label.X < a.X + a.Width && a.X < label.X + label.Width && label.Y < a.Y + a.Height && a.Y < label.Y + label.Height;
        return over ? GiveWayAlpha : 1f;
    }
}
