using System.Numerics;
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Protocol;
using Vantrel.Runtime;

namespace Vantrel.Game.Tests.Flow;

/// <summary>A panel popup that is destroyed after use (the default).</summary>
internal sealed class DisposablePanel : PanelPopup
{
}

/// <summary>A panel popup kept in the registry and reused.</summary>
internal sealed class ReusedPanel : PanelPopup
{
    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
    }
}

/// <summary>A panel popup that does not take the back key.</summary>
internal sealed class BackKeyRefusingPanel : PanelPopup
{
    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        _bApplyAndroidBackButton = false;
    }
}

/// <summary>A popup class with no template.</summary>
internal sealed class UntemplatedPanel : PanelPopup
{
}

/// <summary>A popup class whose template lacks the popup component.</summary>
internal sealed class ComponentlessPanel : PanelPopup
{
}

/// <summary>A fresh runtime with a UI canvas, the foundation's popup templates and the small test templates.</summary>
public abstract class PopupFixture : IDisposable
{
    protected readonly List<string> errors = new();
    private readonly Action<LogLevel, string> _listener;

    protected PopupFixture()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        _listener = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        RuntimeLog.Listener += _listener;
        UIBuild.Canvas("Canvas", 0);
        FlowTemplates.RegisterAll();
        RegisterTestTemplates();
    }

    /// <summary>The code-built templates of the test popups.</summary>
    internal static void RegisterTestTemplates()
    {
        var size = new Vector2(400, 300);
        Templates.Register(nameof(DisposablePanel), root => PopupTemplateKit.BuildPanel<DisposablePanel>(root, "Disposable", size));
        Templates.Register(nameof(ReusedPanel), root => PopupTemplateKit.BuildPanel<ReusedPanel>(root, "Reused", size));
        Templates.Register(nameof(BackKeyRefusingPanel), root => PopupTemplateKit.BuildPanel<BackKeyRefusingPanel>(root, "Refusing", size));
        Templates.Register(nameof(ComponentlessPanel), root => UIBuild.Stretch(root.transform, "Panel"));
    }

    protected static PopupManager Popups => PopupManager.Instance;

    protected static bool CoverShown => CoverManager.HasInstance && CoverManager.Instance.IsShowInHierarchy();

    /// <summary>Advances the clock by <paramref name="seconds"/> in frames of 0.05 s.</summary>
    protected static void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 0.001f; t += 0.05f) Engine.Tick(0.05f);
    }

    public virtual void Dispose()
    {
        RuntimeLog.Listener -= _listener;
        Engine.Reset();
        GC.SuppressFinalize(this);
    }
}
