using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>The notice that progress cannot be saved: its own canvas over every screen, a thin strip along the bottom edge.</summary>
internal static class SaveNoticeTemplate
{
    public static GameObject Create()
    {
        var root = new GameObject("Save Notice");
        root.AddComponent<Canvas>(c => c.SortOrder = 20);
        var notice = root.AddComponent<SaveNoticeController>();
        // Under the upgrade cards (whose bottoms stand 56 above the edge), so it covers none of their prices.
        var strip = UiParts.Card(root, "Strip", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(860f, 46f), new Color(0.55f, 0.12f, 0.1f, 0.85f), radius: 23f, shadow: 0f);
        notice._notice = strip.GameObject;
        notice._text = UiParts.Text(strip.GameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 42f), 30f, SaveNoticeController.Prefix, Color.White);
        strip.GameObject.SetActive(false);
        return root;
    }
}
