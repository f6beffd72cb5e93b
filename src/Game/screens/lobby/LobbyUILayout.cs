using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Builds the lobby overlay by code: the top counters, the play button and the bottom mode buttons on the 1280 x 720 reference.</summary>
public static class LobbyUILayout
{
    private static readonly Color BarColor = new(0.2f, 0.16f, 0.12f, 0.78f);
    private static readonly Color CoinColor = new(0.96f, 0.78f, 0.2f);
    private static readonly Color JewelColor = new(0.35f, 0.75f, 0.95f);
    private static readonly Color LifeColor = new(0.92f, 0.3f, 0.38f);

    /// <summary>The overlay under <paramref name="parent"/> (a stretched rect or a canvas), with every bar assigned.</summary>
    public static LobbyUIManager Build(Transform parent)
    {
        var root = UIBuild.Stretch(parent, "LobbyUI");
        var manager = root.AddComponent<LobbyUIManager>();

        manager.uiTopLifeBar = BuildLifeBar(root.transform, new Vector2(-470f, 315f));
        manager.uiTopCoinBar = BuildCounter<UITopCoinBar>(root.transform, "UITopCoinBar", "ICON_COIN", CoinColor, new Vector2(-190f, 315f));
        var jewel = BuildCounter<UITopJewelBar>(root.transform, "UITopJewelBar", "ICON_JEWEL", JewelColor, new Vector2(80f, 315f));
        jewel.iconJewel = jewel.panel!.transform.Find("Icon")?.GetComponent<Image>();
        manager.uiTopJewelBar = jewel;

        manager.uiBottomEpisodeBar = BuildEpisodeBar(root.transform, new Vector2(-540f, -290f));
        manager.uiBottomPetalnook = BuildPetalnook(root.transform, new Vector2(-360f, -290f));
        manager.uiBottomLobby = BuildLobbyButton(root.transform, new Vector2(-360f, -290f));
        manager.uiBottomPlayBtn = BuildPlayButton(root.transform, new Vector2(470f, -280f));
        return manager;
    }

    private static GameObject BarRoot(Transform parent, string name, Vector2 position, Vector2 size, out GameObject panel)
    {
        var bar = UIBuild.Rect(parent, name, position, size);
        panel = UIBuild.Rect(bar.transform, "Panel", Vector2.Zero, size);
        return bar;
    }

    private static T BuildCounter<T>(Transform parent, string name, string icon, Color iconColor, Vector2 position) where T : LobbyCounterBar, new()
    {
        var size = new Vector2(240f, 56f);
        var bar = BarRoot(parent, name, position, size, out var panel);
        UIBuild.Image(panel.transform, "Bg", null, Vector2.Zero, size, BarColor);
        UIBuild.Image(panel.transform, "Icon", icon, new Vector2(-95f, 0f), new Vector2(48f, 48f), iconColor);
        var counter = bar.AddComponent<T>();
        counter.panel = panel;
        counter.txt = UIBuild.Label(panel.transform, "Count", "0", new Vector2(20f, 0f), new Vector2(180f, 50f), 30f, Color.White);
        return counter;
    }

    private static UITopLifeBar BuildLifeBar(Transform parent, Vector2 position)
    {
        var size = new Vector2(280f, 56f);
        var bar = BarRoot(parent, "UITopLifeBar", position, size, out var panel);
        UIBuild.Image(panel.transform, "Bg", null, Vector2.Zero, size, BarColor);
        UIBuild.Image(panel.transform, "Icon", "ICON_LIFE", new Vector2(-114f, 0f), new Vector2(48f, 48f), LifeColor);
        var life = bar.AddComponent<UITopLifeBar>();
        life.panel = panel;
        life.tfLifeCount = UIBuild.Label(panel.transform, "Count", "5", new Vector2(-66f, 0f), new Vector2(44f, 50f), 30f, Color.White);
        life.tfTimer = UIBuild.Label(panel.transform, "Timer", "", new Vector2(26f, 0f), new Vector2(140f, 50f), 26f, Color.White);
        life.goUnlimited = UIBuild.Label(panel.transform, "Unlimited", "Free", new Vector2(-66f, 0f), new Vector2(44f, 50f), 20f, Color.White).gameObject;
        life.btnStoreOpen = UIBuild.Button(panel.transform, "BtnStoreOpen", "+", new Vector2(116f, 0f), new Vector2(44f, 44f), UIBuild.ButtonColor);
        life.goLifePlus = life.btnStoreOpen.gameObject;
        return life;
    }

    private static UIBottomEpisodeBar BuildEpisodeBar(Transform parent, Vector2 position)
    {
        var size = new Vector2(150f, 96f);
        var bar = BarRoot(parent, "UIBottomEpisodeBar", position, size, out var panel);
        var episode = bar.AddComponent<UIBottomEpisodeBar>();
        episode.panel = panel;
        episode.btnEpisode = UIBuild.Button(panel.transform, "BtnEpisode", "Episodes", Vector2.Zero, size, UIBuild.ButtonAltColor, "BTN_EPISODE", 24f);
        var guide = UIBuild.Image(panel.transform, "Guide", null, new Vector2(0f, 90f), new Vector2(220f, 60f), UIBuild.PanelColor);
        UIBuild.Label(guide.transform, "Text", "New episode!", Vector2.Zero, new Vector2(210f, 56f), 22f, UIBuild.TextDark);
        episode.goGuide = guide.gameObject;
        return episode;
    }

    private static UIBottomPetalnook BuildPetalnook(Transform parent, Vector2 position)
    {
        var size = new Vector2(150f, 96f);
        var bar = BarRoot(parent, "UIBottomPetalnook", position, size, out var panel);
        var petalnook = bar.AddComponent<UIBottomPetalnook>();
        petalnook.panel = panel;
        petalnook.btnPetalnook = UIBuild.Button(panel.transform, "BtnPetalnook", "Decorate", Vector2.Zero, size, UIBuild.ButtonAltColor, "BTN_PETALNOOK", 24f);
        petalnook.goIcon = UIBuild.Image(panel.transform, "Icon", "ICON_PETALNOOK", new Vector2(0f, 58f), new Vector2(40f, 40f), new Color(0.55f, 0.85f, 0.45f)).gameObject;
        var locked = UIBuild.Image(panel.transform, "IconLock", "ICON_LOCK", new Vector2(0f, 58f), new Vector2(40f, 40f), new Color(0.4f, 0.4f, 0.4f));
        UIBuild.Label(locked.transform, "Text", "Locked", Vector2.Zero, new Vector2(80f, 30f), 16f, Color.White);
        petalnook.goIconLock = locked.gameObject;
        petalnook.goEffectUnLock = UIBuild.Label(panel.transform, "EffectUnLock", "Unlocked!", new Vector2(0f, 100f), new Vector2(160f, 40f), 24f, CoinColor).gameObject;
        return petalnook;
    }

    private static UIBottomLobby BuildLobbyButton(Transform parent, Vector2 position)
    {
        var size = new Vector2(150f, 96f);
        var bar = BarRoot(parent, "UIBottomLobby", position, size, out var panel);
        var lobby = bar.AddComponent<UIBottomLobby>();
        lobby.panel = panel;
        lobby.btnLobby = UIBuild.Button(panel.transform, "BtnLobby", "Garden", Vector2.Zero, size, UIBuild.ButtonAltColor, "BTN_LOBBY", 24f);
        return lobby;
    }

    private static UIBottomPlayBtn BuildPlayButton(Transform parent, Vector2 position)
    {
        var size = new Vector2(260f, 120f);
        var bar = BarRoot(parent, "UIBottomPlayBtn", position, size, out var panel);
        var play = bar.AddComponent<UIBottomPlayBtn>();
        play.panel = panel;
        play.playBtn = UIBuild.Button(panel.transform, "BtnPlay", "", Vector2.Zero, size, UIBuild.ButtonColor, "BTN_PLAY");
        play.btnImage = play.playBtn.GetComponent<Image>();
        UIBuild.Label(play.playBtn.transform, "Caption", "Play", new Vector2(0f, 24f), new Vector2(240f, 50f), 40f, Color.White);
        play.levelTxt = UIBuild.Label(play.playBtn.transform, "Level", "1", new Vector2(0f, -28f), new Vector2(240f, 44f), 30f, Color.White);
        play.goMaxLevel = UIBuild.Label(play.playBtn.transform, "MaxLevel", "All levels done", new Vector2(0f, -28f), new Vector2(240f, 44f), 24f, Color.White).gameObject;
        var guide = UIBuild.Image(panel.transform, "PlayGuide", null, new Vector2(0f, 110f), new Vector2(300f, 70f), UIBuild.PanelColor);
        play.guideTxt = UIBuild.Label(guide.transform, "Text", "", Vector2.Zero, new Vector2(290f, 66f), 22f, UIBuild.TextDark);
        play.playGuide = guide.gameObject;
        return play;
    }
}
