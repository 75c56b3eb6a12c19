namespace TidyTown.Game.Content.Screens;

/// <summary>The save-problem strip: a red card under the top cards, above every panel, that never takes the pointer.</summary>
public static class SaveNoticeContent
{
    public const int NoticeOrder = 70;

    public static SaveNotice Build()
    {
        var root = PanelKit.Canvas("SaveNoticeCanvas", NoticeOrder);
        // Wide enough that the strip, grown with the text size, stays clear of the counter column at the left.
        root.GetComponent<Canvas>()!.layoutSize = new Vector2(1150f, 240f);
        var card = PanelKit.Node("SaveNotice", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -(HudContent.TopCardsBottom + 10f)), new Vector2(760f, 46f));
        PanelKit.Card(card, UiPalette.SaveNoticeFace, 14f, raycast: false);
        var text = PanelKit.FillLabel("SaveNoticeText", card.Transform, "", 24f, Color.White, insetX: 16f);
        text.raycastTarget = false;
        var notice = root.AddComponent<SaveNotice>();
        notice.card = card;
        notice.label = text;
        card.SetActive(false);
        return notice;
    }
}
