namespace TidyTown.Game.Content.Data;

/// <summary>The colours of the game's screens: panels, offers, menus and notices all draw from here.</summary>
public static class UiPalette
{
    /// <summary>The ring round the focused control, and the dark edge on both its sides that keeps it clear on light cards.</summary>
    public static readonly Color FocusRing = new(255, 255, 255);
    public static readonly Color FocusRingEdge = new(24, 28, 52);
    /// <summary>The pad's A and B glyphs beside the controls they press, in the colours the buttons commonly carry.</summary>
    public static readonly Color PadA = new(46, 170, 80);
    public static readonly Color PadB = new(214, 58, 58);
    /// <summary>A keyboard key's cap in a prompt ("ENTER", "ESC").</summary>
    public static readonly Color KeyCap = new(250, 250, 252);
    /// <summary>Text and outlines on light cards.</summary>
    public static readonly Color Ink = new(38, 44, 72);
    /// <summary>Secondary text.</summary>
    public static readonly Color InkSoft = new(98, 108, 140);
    /// <summary>Card faces.</summary>
    public static readonly Color Card = new(255, 255, 255);
    /// <summary>Card outlines.</summary>
    public static readonly Color CardEdge = new(214, 222, 238);
    /// <summary>The panels' translucent body.</summary>
    public static readonly Color Body = new(236, 242, 252, 250);
    /// <summary>Buy and collect buttons.</summary>
    public static readonly Color Go = new(52, 199, 105);
    /// <summary>Watch-a-video buttons.</summary>
    public static readonly Color Video = new(140, 70, 220);
    /// <summary>Empty progress tracks.</summary>
    public static readonly Color Track = new(222, 228, 238);
    /// <summary>Filled progress bars.</summary>
    public static readonly Color Bar = new(255, 170, 40);
    /// <summary>Close buttons.</summary>
    public static readonly Color Close = new(240, 84, 84);
    /// <summary>The dimmer behind an offer.</summary>
    public static readonly Color Shade = new(16, 22, 48, 150);
    /// <summary>Offer ribbons.</summary>
    public static readonly Color Ribbon = new(255, 140, 50);
    /// <summary>Soft inner fields of an offer card.</summary>
    public static readonly Color Soft = new(236, 240, 250);
    public static readonly Color ZoneBack = new(30, 36, 60, 215);
    public static readonly Color ZoneBarTrack = new(255, 255, 255, 60);
    /// <summary>Money: the recycler's bills in the town.</summary>
    public static readonly Color Money = Palette.MoneyGreen;
    public static readonly Color StationLabelBack = new(20, 20, 30, 220);
    public static readonly Color Highlight = new(255, 236, 150);
    public static readonly Color IconRun = new(255, 170, 60);
    public static readonly Color IconVacuum = new(90, 150, 255);
    public static readonly Color IconBackpack = new(120, 200, 90);
    public static readonly Color IconBackpackDark = new(70, 120, 60);
    public static readonly Color IconBackpackFlap = new(95, 160, 80);
    public static readonly Color IconCoinMachine = new(170, 120, 255);
    public static readonly Color IconBurnMachine = new(70, 70, 90);
    public static readonly Color IconFlame = new(240, 90, 40);
    public static readonly Color IconFlameCore = new(255, 200, 60);
    /// <summary>The pink of the trash bag the avatar starts with.</summary>
    public static readonly Color BagPink = Palette.BagPink;
    public static readonly Color IconBagDark = new(230, 90, 160);
    public static readonly Color IconBagShine = new(255, 190, 225);
    public static readonly Color IconMetal = new(150, 160, 175);
    public static readonly Color IconMetalBand = new(200, 210, 220);
    public static readonly Color IconMetalLabel = new(230, 70, 60);
    public static readonly Color IconPlasticLabel = new(200, 235, 255);
    public static readonly Color IconApple = new(230, 60, 50);
    public static readonly Color IconStem = new(110, 70, 40);
    public static readonly Color IconAppleShine = new(255, 150, 140);
    public static readonly Color IconPaper = new(250, 248, 235);
    public static readonly Color IconPaperLine = new(150, 150, 160);
    public static readonly Color JoystickBase = new(255, 255, 255, 90);
    public static readonly Color StickRing = new(255, 255, 255, 200);
    public static readonly Color JoystickKnob = new(255, 255, 255, 235);
    public static readonly Color JoystickDot = new(120, 200, 255, 255);
    public static readonly Color IconTruck = new(70, 170, 90);
    public static readonly Color IconTruckLoad = new(150, 110, 80);
    public static readonly Color IconTruckLoadGreen = new(120, 200, 70);
    public static readonly Color IconTruckLoadBlue = new(70, 160, 255);
    public static readonly Color IconTruckStripe = new(50, 130, 70);
    public static readonly Color IconTruckCab = new(255, 200, 40);
    public static readonly Color IconTruckWindow = new(180, 225, 255);
    public static readonly Color IconTruckChassis = new(80, 84, 100);
    public static readonly Color IconGift = new(240, 84, 120);
    public static readonly Color IconGiftLid = new(255, 110, 140);
    public static readonly Color Gold = new(255, 214, 90);
    public static readonly Color IconGiftKnot = new(235, 170, 40);
    public static readonly Color IconMoneyDark = new(40, 140, 70);
    public static readonly Color IconMoneyShine = new(170, 240, 170);
    public static readonly Color IconPoints = new(60, 190, 120);
    public static readonly Color IconPointsCore = new(200, 250, 210);
    public static readonly Color IconBack = new(232, 240, 255);
    public static readonly Color GoOutline = new(20, 110, 50, 160);
    public static readonly Color GoTextDown = new(225, 255, 232);
    public static readonly Color VideoOutline = new(70, 30, 130, 160);
    public static readonly Color Status = new(244, 247, 252);
    public static readonly Color AccentOutline = new(150, 60, 20, 180);
    /// <summary>Paper: the paper store's colour in the town.</summary>
    public static readonly Color PaperSwatch = Palette.PaperStore;
    public static readonly Color BurnSwatch = new(255, 110, 50);
    public static readonly Color NoticeFace = new(255, 255, 255, 246);
    public static readonly Color NoticeBack = new(240, 244, 252);
    public static readonly Color SwatchCoin = new(255, 204, 51);
    public static readonly Color MenuShade = new(16, 22, 48, 170);
    public static readonly Color LabelOutline = new(20, 24, 40, 220);
    public static readonly Color CardShadow = new(20, 28, 60, 70);
    public static readonly Color OfferShadow = new(10, 16, 40, 80);
    public static readonly Color GiftText = new(235, 150, 20);
    public static readonly Color GiftOutline = new(120, 70, 10, 90);
    public static readonly Color Decline = new(150, 158, 182);
    public static readonly Color RibbonOutline = new(150, 70, 20, 160);
    public static readonly Color BootText = new(230, 242, 255);
    public static readonly Color CheerGold = new(255, 214, 60);
    public static readonly Color SparkBlue = new(90, 200, 255);
    public static readonly Color CheerGreen = new(120, 230, 120);
    public static readonly Color CelebrationOutline = new(40, 30, 10, 200);
    public static readonly Color HintFace = new(30, 36, 60, 170);
    public static readonly Color StickPad = new(255, 255, 255, 70);
    public static readonly Color StickKnob = new(255, 255, 255, 220);
    public static readonly Color BootSky = new(70, 150, 235);
    public static readonly Color TitleShadow = new(30, 60, 120);
    public static readonly Color SaveNoticeFace = new(200, 48, 48, 235);
    public static readonly Color IconInk = new(40, 46, 74);
    public static readonly Color IconTyre = new(50, 54, 70);
    public static readonly Color IconGray = new(170, 178, 190);
    public static readonly Color IconGrayDark = new(120, 128, 142);
    public static readonly Color IconGrayLight = new(212, 218, 226);
    /// <summary>The HUD's bag card, and the card and its number once the bag is full.</summary>
    public static readonly Color BagCard = new(30, 36, 60, 210);
    public static readonly Color BagCardFull = new(235, 70, 70, 235);
    public static readonly Color BagTextFull = new(255, 236, 110);
    /// <summary>The pause menu's settings button, its quiet buttons (help, back) and its steppers and switches.</summary>
    public static readonly Color MenuBlue = new(64, 140, 240);
    public static readonly Color MenuSlate = new(120, 130, 160);
    public static readonly Color MenuToggle = new(90, 110, 200);
    /// <summary>An upgrade card's level bars: the levels reached, and those still to buy.</summary>
    public static readonly Color LevelReached = new(50, 255, 126);
    public static readonly Color LevelAhead = new(185, 207, 226);
    /// <summary>The strip that says the bot is playing a demo.</summary>
    public static readonly Color DemoStrip = Palette.HudPanel;
}
