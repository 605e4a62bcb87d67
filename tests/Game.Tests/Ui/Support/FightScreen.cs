/*
 * Sets up the fighting panel with a player for UI tests and clears the shared static state again
 * afterwards. The constructor wires storage, logic system and UI package before it creates the rig
 * and the panel; Load then brings them to life, and Dispose undoes the static wiring. Because that
 * state is static, two instances must not be alive at the same time. The GameContext belongs to
 * the caller.
 */
using GameMain.ECS;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;
using Assist = Scripts.Assist;

namespace Plumberry.Game.Tests.Ui.Support;

/// <summary>The built "Fight" UI package, the stored variables wired to the preferences store as start-up does, a player and its fighting panel.</summary>
public sealed class FightScreen : IDisposable
{
    /// <summary>The package as the build copies it next to the program.</summary>
    public static string PackageFolder { get; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "UI", "Fight");

    public FightScreen(GameContext context, Action<UIComponent>? editView = null)
    {
        Assist.StackNewPrefsIO.Clear();
        new SceneObject("Entry").AddComponent<Assist>();
        StorageAdapter.WriteObjectHandler += Assist.WritePrefsData;
        StorageAdapter.ReadObjectHandler += Assist.ReadStoredValue;
        StorageAdapter.DeleteObjectHandler += Assist.DeletePrefsData;
        GameContext.LogicSys = new LogicSystem { IsGameRunning = true };
        // Dispose leaves the package registered, so a later instance in the same process finds it
        // here and does not add it again.
        if (UIPackage.GetByName(CSFightingPanel.PackageName) == null)
        {
            _ = UIPackage.AddPackage(PackageFolder) ?? throw new InvalidOperationException("the Fight package did not load from " + PackageFolder);
        }

        Rig = new PlayerRig(context);
        var panelObject = new SceneObject("FightingPanel");
        Panel = panelObject.AddComponent<CSFightingPanel>();
        // The edited view has to be handed over before Load, so that the panel binds to the
        // changed children.
        if (editView != null)
        {
            var view = (UIComponent)UIPackage.CreateObject(CSFightingPanel.PackageName, CSFightingPanel.ComponentName)!;
            editView(view);
            Panel.SetView(view);
        }

        PanelEntity = context.CreateEntity(panelObject);
    }

    public PlayerRig Rig { get; }

    public CSFightingPanel Panel { get; }

    public IEntity PanelEntity { get; }

    /// <summary>
    /// The mark ! checks nothing at run time; read this only once the panel has a view.
    /// </summary>
    public UIComponent View => Panel.View!;

    /// <summary>Loads the player and then the panel, which binds itself to the player.</summary>
    public void Load()
    {
        Rig.Load();
        PanelEntity.Load();
        Panel.Property.IsRunning = true;
    }

    /// <summary>
    /// Fails the test when the child is missing or is not a T.
    /// </summary>
    public T Child<T>(string name)
        where T : UIObject => Assert.IsAssignableFrom<T>(View.GetChild(name));

    public void Dispose()
    {
        // Comes first, while the storage handlers are still attached.
        Assist.FlushPrefsData();
        // These handlers sit on a static class; left attached, they would run a second time for
        // the next instance.
        StorageAdapter.WriteObjectHandler -= Assist.WritePrefsData;
        StorageAdapter.ReadObjectHandler -= Assist.ReadStoredValue;
        StorageAdapter.DeleteObjectHandler -= Assist.DeletePrefsData;
        Assist.Instance = null;
        GameContext.LogicSys = null;
        CSFightingPanel.Inst = null;
    }
}
