/*
 * Builds each icon as a named Sprite from an array of shapes listed back to front, so a shape
 * covers the ones above it in its array and reordering rows changes the picture. The static
 * readonly icons are made once, when the class is initialised, while four others wait for the
 * first read of their property and are then kept. Callers therefore share one Sprite per icon. The
 * private helpers at the end pack plain numbers into the point, size and extra slots of a Shape,
 * whose meaning depends on its kind. For picks the card icon of an upgrade kind and falls back to
 * CoinMachine for a kind it doesn't list.
 */
namespace TidyTown.Game.Content.Screens;

/// <summary>
/// Every icon of the game's screens, drawn by code from vector shapes in a unit square (origin
/// bottom-left): coins, the upgrade tracks, the HUD counters, panel controls, offers and extras.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Caches behind CoinOff, Video, Close and Hand: null until the property is first read, when
    /// ??= builds the sprite and stores it, so later reads return the same instance.
    /// </summary>
    private static Sprite? _coinOff, _video, _close, _hand;

    // ---- coins and the upgrade tracks (the upgrade cards show the track icons) -----------------------

    /// <summary>A gold coin with a star stamped in it.</summary>
    public static readonly Sprite Coin = new("Coin", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, Palette.CoinDark),
        Circle(0.5f, 0.53f, 0.44f, Palette.Coin),
        Ring(0.5f, 0.53f, 0.34f, 0.29f, Palette.CoinDark),
        Star(0.5f, 0.53f, 0.2f, 0.09f, UiPalette.Highlight),
    });

    /// <summary>Run speed: a lightning bolt with speed lines.</summary>
    public static readonly Sprite Run = new("Run", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, UiPalette.IconRun),
        Tri(0.60f, 0.92f, 0.30f, 0.46f, 0.52f, 0.46f, Color.White),
        Tri(0.48f, 0.54f, 0.72f, 0.54f, 0.42f, 0.08f, Color.White),
        Line(0.08f, 0.62f, 0.26f, 0.62f, 0.05f, Color.White),
        Line(0.05f, 0.46f, 0.22f, 0.46f, 0.05f, Color.White),
        Line(0.10f, 0.30f, 0.26f, 0.30f, 0.05f, Color.White),
    });

    /// <summary>Vacuum reach: a nozzle sucking in bits of garbage.</summary>
    public static readonly Sprite Vacuum = new("Vacuum", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, UiPalette.IconVacuum),
        Line(0.80f, 0.82f, 0.50f, 0.46f, 0.12f, UiPalette.IconInk),
        Tri(0.56f, 0.38f, 0.36f, 0.58f, 0.22f, 0.20f, Color.White),
        Circle(0.18f, 0.62f, 0.05f, Palette.Organic),
        Circle(0.30f, 0.76f, 0.04f, Palette.Paper),
        Circle(0.12f, 0.44f, 0.04f, Palette.Metal),
    });

    /// <summary>Backpack: a bag with a flap and a handle.</summary>
    public static readonly Sprite Backpack = new("Backpack", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, UiPalette.IconBackpack),
        Ring(0.5f, 0.74f, 0.12f, 0.07f, UiPalette.IconInk),
        RoundRect(0.26f, 0.14f, 0.48f, 0.58f, 0.4f, UiPalette.IconBackpackDark),
        RoundRect(0.26f, 0.46f, 0.48f, 0.26f, 0.5f, UiPalette.IconBackpackFlap),
        Rect(0.44f, 0.42f, 0.12f, 0.08f, Palette.Coin),
    });

    /// <summary>Coin machine: a press with a slot and a coin dropping out.</summary>
    public static readonly Sprite CoinMachine = new("CoinMachine", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, UiPalette.IconCoinMachine),
        RoundRect(0.22f, 0.36f, 0.56f, 0.42f, 0.3f, UiPalette.IconInk),
        Rect(0.34f, 0.62f, 0.32f, 0.06f, Color.White),
        Circle(0.5f, 0.24f, 0.12f, Palette.CoinDark),
        Circle(0.5f, 0.25f, 0.09f, Palette.Coin),
    });

    /// <summary>Burn machine: a flame.</summary>
    public static readonly Sprite BurnMachine = new("BurnMachine", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, UiPalette.IconBurnMachine),
        Circle(0.5f, 0.36f, 0.22f, UiPalette.IconFlame),
        Tri(0.28f, 0.40f, 0.72f, 0.40f, 0.52f, 0.88f, UiPalette.IconFlame),
        Circle(0.5f, 0.32f, 0.13f, UiPalette.IconFlameCore),
        Tri(0.38f, 0.34f, 0.62f, 0.34f, 0.50f, 0.64f, UiPalette.IconFlameCore),
    });

    /// <summary>The coin symbol of a price still out of reach (the bright one is <see cref="Icons.Coin"/>).</summary>
    public static Sprite CoinOff => _coinOff ??= MakeCoin("CoinOff", UiPalette.IconGray, UiPalette.IconGrayDark, UiPalette.IconGrayLight);

    // ---- hud counters and the joystick ---------------------------------------------------------------

    public static readonly Sprite Bag = new("bag", new[]
    {
        Circle(0.5f, 0.4f, 0.36f, UiPalette.BagPink),
        Tri(new Vector2(0.36f, 0.74f), new Vector2(0.64f, 0.74f), new Vector2(0.5f, 0.6f), UiPalette.IconBagDark),
        Circle(0.5f, 0.8f, 0.08f, UiPalette.IconBagDark),
        Circle(0.38f, 0.5f, 0.07f, UiPalette.IconBagShine),
    });

    /// <summary>
    /// The bands are as wide as the body and sit 0.12 in from its ends: the body spans 0.1 to 0.9
    /// in height, the bands 0.22 to 0.30 and 0.70 to 0.78. The label, 0.38 to 0.60, fits between
    /// them; moving a band means checking that gap.
    /// </summary>
    public static readonly Sprite Metal = new("metal", new[]
    {
        RoundRect(0.28f, 0.1f, 0.44f, 0.8f, 0.3f, UiPalette.IconMetal),
        Rect(0.28f, 0.7f, 0.44f, 0.08f, UiPalette.IconMetalBand),
        Rect(0.28f, 0.22f, 0.44f, 0.08f, UiPalette.IconMetalBand),
        Rect(0.34f, 0.38f, 0.32f, 0.22f, UiPalette.IconMetalLabel),
    });

    /// <summary>
    /// The shoulder triangle starts at 0.66, a little below the body's top at 0.70, so the two
    /// overlap and read as one outline despite the rounded corners. The white cap comes after the
    /// triangle and starts at 0.80, which hides its tip at 0.84.
    /// </summary>
    public static readonly Sprite Plastic = new("plastic", new[]
    {
        RoundRect(0.3f, 0.08f, 0.4f, 0.62f, 0.4f, Palette.Plastic),
        Tri(new Vector2(0.3f, 0.66f), new Vector2(0.7f, 0.66f), new Vector2(0.5f, 0.84f), Palette.Plastic),
        Rect(0.42f, 0.8f, 0.16f, 0.12f, Color.White),
        Rect(0.3f, 0.3f, 0.4f, 0.14f, UiPalette.IconPlasticLabel),
    });

    /// <summary>
    /// The leaf and the stem both start inside the apple, whose top is at 0.42 + 0.34 = 0.76, so
    /// neither seems to float. The stem comes after the leaf and covers the corner where the leaf
    /// begins.
    /// </summary>
    public static readonly Sprite Organic = new("organic", new[]
    {
        Circle(0.5f, 0.42f, 0.34f, UiPalette.IconApple),
        Tri(new Vector2(0.5f, 0.72f), new Vector2(0.8f, 0.92f), new Vector2(0.62f, 0.7f), Palette.Organic),
        Rect(0.47f, 0.7f, 0.06f, 0.16f, UiPalette.IconStem),
        Circle(0.38f, 0.52f, 0.07f, UiPalette.IconAppleShine),
    });

    /// <summary>
    /// Text lines step down by 0.14 (0.70, 0.56, 0.42, 0.28) and keep a 0.08 margin to both sides
    /// of the sheet. The last is 0.26 wide instead of 0.4, like the end of a paragraph.
    /// </summary>
    public static readonly Sprite Paper = new("paper", new[]
    {
        Rect(0.22f, 0.1f, 0.56f, 0.8f, UiPalette.IconPaper),
        Rect(0.3f, 0.7f, 0.4f, 0.05f, UiPalette.IconPaperLine),
        Rect(0.3f, 0.56f, 0.4f, 0.05f, UiPalette.IconPaperLine),
        Rect(0.3f, 0.42f, 0.4f, 0.05f, UiPalette.IconPaperLine),
        Rect(0.3f, 0.28f, 0.26f, 0.05f, UiPalette.IconPaperLine),
    });

    /// <summary>
    /// Radius 0.5 reaches the edges of the unit square, so the disc is as wide as the size the HUD
    /// gives it: 190 for the joystick, 84 for the corner stick. The ring lies on the disc's rim,
    /// 0.5 - 0.44 = 0.06 thick, and has to follow the disc to be seen.
    /// </summary>
    public static readonly Sprite JoystickBase = new("joystick base", new[]
    {
        Circle(0.5f, 0.5f, 0.5f, UiPalette.JoystickBase),
        Ring(0.5f, 0.5f, 0.5f, 0.44f, UiPalette.StickRing),
    });

    /// <summary>
    /// Fills its square like the base, so the HUD's size is the knob's real width. The inner dot
    /// leaves a rim of 0.5 - 0.36 = 0.14 in the knob's colour.
    /// </summary>
    public static readonly Sprite JoystickKnob = new("joystick knob", new[]
    {
        Circle(0.5f, 0.5f, 0.5f, UiPalette.JoystickKnob),
        Circle(0.5f, 0.5f, 0.36f, UiPalette.JoystickDot),
    });

    // ---- panel controls and hints --------------------------------------------------------------------

    /// <summary>A film camera with a play mark: the watch-video control.</summary>
    public static Sprite Video => _video ??= new Sprite("Video", new[]
    {
        RoundRect(0.04f, 0.22f, 0.64f, 0.56f, 0.35f, Color.White),
        Tri(new(0.66f, 0.5f), new(0.96f, 0.24f), new(0.96f, 0.76f), Color.White),
        Tri(new(0.27f, 0.36f), new(0.27f, 0.64f), new(0.48f, 0.5f), UiPalette.Video),
    });

    /// <summary>The cross of a close control.</summary>
    public static Sprite Close => _close ??= new Sprite("Close", new[]
    {
        new Shape(ShapeKind.Line, new(0.28f, 0.28f), new(0.72f, 0.72f), new(0.14f, 0f), Color.White),
        new Shape(ShapeKind.Line, new(0.28f, 0.72f), new(0.72f, 0.28f), new(0.14f, 0f), Color.White),
    });

    /// <summary>A pointing hand, for the first-launch steering hint.</summary>
    public static Sprite Hand => _hand ??= new Sprite("Hand", new[]
    {
        RoundRect(0.42f, 0.5f, 0.16f, 0.46f, 1f, Color.White),
        RoundRect(0.26f, 0.1f, 0.5f, 0.5f, 0.6f, Color.White),
        RoundRect(0.58f, 0.36f, 0.14f, 0.28f, 1f, Color.White),
        RoundRect(0.2f, 0.3f, 0.14f, 0.26f, 1f, Color.White),
    });

    // ---- offers --------------------------------------------------------------------------------------

    /// <summary>A green garbage truck, full to the brim, driving right.</summary>
    public static readonly Sprite Truck = new("Truck", new[]
    {
        RoundRect(0.04f, 0.30f, 0.58f, 0.46f, 0.25f, UiPalette.IconTruck),
        RoundRect(0.08f, 0.66f, 0.20f, 0.16f, 0.6f, UiPalette.IconTruckLoad),
        RoundRect(0.26f, 0.70f, 0.18f, 0.14f, 0.6f, UiPalette.IconTruckLoadGreen),
        RoundRect(0.42f, 0.66f, 0.16f, 0.14f, 0.6f, UiPalette.IconTruckLoadBlue),
        Rect(0.10f, 0.40f, 0.46f, 0.05f, UiPalette.IconTruckStripe),
        RoundRect(0.62f, 0.30f, 0.32f, 0.34f, 0.35f, UiPalette.IconTruckCab),
        RoundRect(0.70f, 0.48f, 0.18f, 0.12f, 0.4f, UiPalette.IconTruckWindow),
        Rect(0.02f, 0.26f, 0.94f, 0.06f, UiPalette.IconTruckChassis),
        Circle(0.22f, 0.24f, 0.10f, UiPalette.IconTyre),
        Circle(0.22f, 0.24f, 0.04f, Color.White),
        Circle(0.76f, 0.24f, 0.10f, UiPalette.IconTyre),
        Circle(0.76f, 0.24f, 0.04f, Color.White),
    });

    /// <summary>A gift box with a ribbon and bow.</summary>
    public static readonly Sprite Gift = new("Gift", new[]
    {
        RoundRect(0.10f, 0.06f, 0.80f, 0.56f, 0.15f, UiPalette.IconGift),
        RoundRect(0.04f, 0.54f, 0.92f, 0.18f, 0.2f, UiPalette.IconGiftLid),
        Rect(0.43f, 0.06f, 0.14f, 0.66f, UiPalette.Gold),
        Circle(0.36f, 0.80f, 0.10f, UiPalette.Gold),
        Circle(0.64f, 0.80f, 0.10f, UiPalette.Gold),
        Circle(0.50f, 0.74f, 0.06f, UiPalette.IconGiftKnot),
    });

    // ---- desktop extras: recycler counters and celebrations ------------------------------------------

    /// <summary>A green banknote: the recycler's money, spent on bridges.</summary>
    public static readonly Sprite Money = new("money", new[]
    {
        RoundRect(0.04f, 0.2f, 0.92f, 0.6f, 0.2f, UiPalette.IconMoneyDark),
        RoundRect(0.1f, 0.26f, 0.8f, 0.48f, 0.2f, UiPalette.Money),
        Circle(0.5f, 0.5f, 0.16f, UiPalette.IconMoneyDark),
        Circle(0.5f, 0.5f, 0.1f, UiPalette.IconMoneyShine),
    });

    /// <summary>A green ring with an arrow: the points the recycler turns into money.</summary>
    public static readonly Sprite Points = new("recycle points", new[]
    {
        Ring(0.5f, 0.5f, 0.42f, 0.26f, UiPalette.IconPoints),
        Tri(new Vector2(0.7f, 0.86f), new Vector2(0.98f, 0.66f), new Vector2(0.66f, 0.52f), UiPalette.IconPoints),
        Circle(0.5f, 0.5f, 0.14f, UiPalette.IconPointsCore),
    });

    /// <summary>A bright star for the celebration bursts.</summary>
    public static readonly Sprite Spark = new("spark", new[]
    {
        Star(0.5f, 0.5f, 0.5f, 0.2f, Color.White),
    });

    // ---- station cards ------------------------------------------------------------------------------

    /// <summary>The stores' and the burn machine's cards: a round token in the material's colour with a coin on it.</summary>
    public static readonly Sprite MetalToken = Token("Metal", Palette.Metal);
    /// <summary>
    /// Takes the same palette entry as the body of the Plastic counter icon, so a change to that
    /// colour reaches both.
    /// </summary>
    public static readonly Sprite PlasticToken = Token("Plastic", Palette.Plastic);
    /// <summary>
    /// Palette.Organic also colours the leaf of Organic and one of the bits in Vacuum, so changing
    /// it recolours those too.
    /// </summary>
    public static readonly Sprite OrganicToken = Token("Organic", Palette.Organic);
    /// <summary>
    /// Uses the swatch from UiPalette, not the Palette.Paper of the bit in Vacuum; the two colours
    /// change separately.
    /// </summary>
    public static readonly Sprite PaperToken = Token("Paper", UiPalette.PaperSwatch);
    /// <summary>
    /// Burning has no material counter in the HUD, so the token takes a swatch of its own. It is
    /// separate from BurnMachine, the flame that For returns for the upgrade card.
    /// </summary>
    public static readonly Sprite BurnToken = Token("Burn", UiPalette.BurnSwatch);

    /// <summary>The icon of an upgrade kind's card.</summary>
    public static Sprite For(UpdateType type) => type switch
    {
        UpdateType.PlayerVacuum => Vacuum,
        UpdateType.PlayerSpeed => Run,
        UpdateType.PlayerBackpack => Backpack,
        UpdateType.BurnMachine => BurnMachine,
        _ => CoinMachine,
    };

    /// <summary>
    /// The rim is drawn first although it is the second colour parameter. The face sits 0.02 higher
    /// than the rim, so more rim shows below (0.12 - 0.02 = 0.10) than above (0.98 - 0.92 = 0.06),
    /// which gives the coin some thickness.
    /// </summary>
    private static Sprite MakeCoin(string name, Color face, Color rim, Color shine) => new(name, new[]
    {
        new Shape(ShapeKind.Circle, new(0.5f, 0.5f), new(0.48f, 0f), default, rim),
        new Shape(ShapeKind.Circle, new(0.5f, 0.52f), new(0.4f, 0f), default, face),
        new Shape(ShapeKind.Star, new(0.5f, 0.52f), new(0.22f, 0.1f), default, shine),
    });

    /// <summary>
    /// Three discs on one centre: the outer band takes the given colour, the middle one that colour
    /// scaled by 0.8, and the core the same coin colour for every token. The radii must keep
    /// falling (0.48, 0.3, 0.2), or a later disc hides an earlier one. Token names differ from the
    /// counter icons' only in case, "Metal" against "metal".
    /// </summary>
    private static Sprite Token(string name, Color color) => new(name, new[]
    {
        Circle(0.5f, 0.5f, 0.48f, color),
        Circle(0.5f, 0.5f, 0.3f, color.Scaled(0.8f)),
        Circle(0.5f, 0.5f, 0.2f, UiPalette.SwatchCoin),
    });

    /// <summary>
    /// Centre in the first slot, radius in X of the second; the Y of that slot is left at 0.
    /// </summary>
    private static Shape Circle(float x, float y, float r, Color c) => new(ShapeKind.Circle, new Vector2(x, y), new Vector2(r, 0), default, c);
    /// <summary>
    /// Both radii are measured from the centre, so the band is r - inner wide: 0.34 and 0.29 in
    /// Coin give 0.05. Keep inner below r.
    /// </summary>
    private static Shape Ring(float x, float y, float r, float inner, Color c) => new(ShapeKind.Ring, new Vector2(x, y), new Vector2(r, inner), default, c);
    /// <summary>
    /// Here r reaches the points and inner the notches between them; a smaller inner gives sharper
    /// points, as in Spark with 0.5 and 0.2.
    /// </summary>
    private static Shape Star(float x, float y, float r, float inner, Color c) => new(ShapeKind.Star, new Vector2(x, y), new Vector2(r, inner), default, c);
    /// <summary>
    /// Corners as plain numbers, for compact rows in the arrays; it fills the same three slots as
    /// the overload that takes vectors.
    /// </summary>
    private static Shape Tri(float ax, float ay, float bx, float by, float cx, float cy, Color c) => new(ShapeKind.Triangle, new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), c);
    /// <summary>
    /// Corners as vectors. A triangle uses all three slots as points, unlike the shapes whose
    /// second slot is a size or radius.
    /// </summary>
    private static Shape Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => new(ShapeKind.Triangle, a, b, c, color);
    /// <summary>
    /// End points in the first two slots, the full thickness in X of the third, where a triangle
    /// keeps its last corner.
    /// </summary>
    private static Shape Line(float ax, float ay, float bx, float by, float thickness, Color c) => new(ShapeKind.Line, new Vector2(ax, ay), new Vector2(bx, by), new Vector2(thickness, 0), c);
    /// <summary>
    /// Here x and y are the lower-left corner, not the centre as for a circle. To centre a shape, x
    /// must be (1 - w) / 2: Paper's sheet is 0.56 wide and starts at 0.22.
    /// </summary>
    private static Shape Rect(float x, float y, float w, float h, Color c) => new(ShapeKind.Rect, new Vector2(x, y), new Vector2(w, h), default, c);
    /// <summary>
    /// Placed by its lower-left corner like Rect. Roundness is a proportion, not a length in the
    /// unit square: Hand passes 1 for a finger only 0.16 wide, and the icons here use 0.15 to 1.
    /// </summary>
    private static Shape RoundRect(float x, float y, float w, float h, float roundness, Color c) => new(ShapeKind.RoundedRect, new Vector2(x, y), new Vector2(w, h), new Vector2(roundness, 0), c);
}
