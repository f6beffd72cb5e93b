using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// Code-built templates of the board's pictures: every piece, tile, outline and marker template is a scene
/// object carrying a <see cref="BoardSkinAnimation"/> named after the template.
/// </summary>
public static class BoardTemplates
{
    public static readonly string[] Names =
    {
        NormalBlockProperty.SKIN, BombBlockProperty.SKIN, RainbowBlockProperty.SKIN, "TNT", "BOOMERANG",
        NormalTileProperty.SKIN, "OUTLINE", "BRINGDOWN", "SELECTOR",
        "REDPOP", "YELLOWPOP", "GREENPOP", "BLUEPOP", "PURPLEPOP", "PINKPOP",
    };

    public static void RegisterAll()
    {
        foreach (var name in Names) Register(name);
        foreach (var name in ObstacleTemplates.Names) Register(name);
        EffectTemplates.RegisterAll();
    }

    public static void Register(string name)
    {
        if (Templates.Has(name)) return;
        Templates.Register(name, go =>
        {
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = name;
            sprite.size = new System.Numerics.Vector2(GameEngineConfig.BOARDCELL_WIDTH, GameEngineConfig.BOARDCELL_HEIGHT);
            var anim = go.AddComponent<BoardSkinAnimation>();
            anim.templateName = name;
            anim.size = new System.Numerics.Vector2(GameEngineConfig.BOARDCELL_WIDTH, GameEngineConfig.BOARDCELL_HEIGHT);
        });
    }
}
