/*
 * Builds the table of hand-written accessors through which scripts read properties, write them and
 * call methods on game, UI, sound and storage objects. The static initializer runs Declare once;
 * it creates one LuaFastMembers, hands it to three group methods, and then adds the remaining
 * entries itself. Each entry is a static lambda that captures nothing: it takes its arguments from
 * a LuaFastFrame by index, acts on the object, and pushes a result if it has one. An entry that
 * does not cover the form of a call marks the frame as declined and returns without touching the
 * object. The shared state here is the member table alone.
 */
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Storage;
using Plumberry.Engine.Tweens;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The members the game's scripts reach on every touch, merge and HUD refresh, written out for <see cref="LuaFastBinding"/>.</summary>
/// <remarks>
/// Each entry does what the member itself does when the binding layer reaches it by reflection (same name, same
/// arguments, same result), without the reflection's boxing and argument arrays. A member missing here still works,
/// the slow way. The touch reader's current position is handed out as one shared vector, like the position of a touch
/// report: a script reads its X and Y at once (a new script object per press cost hundreds of bytes).
/// </remarks>
public static class LuaFrameMembers
{
    /// <summary>The declared members, made once.</summary>
    public static LuaFastMembers Declared { get; } = Declare();

    /// <summary>
    /// Registering runs none of the lambdas, so no game object has to exist yet; each is invoked
    /// later, when a script reaches its member. A getter and a setter may share a name, as
    /// bgmEnable does, because entries are told apart by type, kind and name together. In a setter
    /// argument 1 is the object and argument 2 the assigned value, hence the index 2 in the Bool
    /// and Float reads. Bool follows Lua truth, so assigning the number 0 sets the property to
    /// true.
    /// </summary>
    private static LuaFastMembers Declare()
    {
        // The group methods all fill this one instance. Declaring the same type, kind and name
        // again replaces the earlier entry without an error, so a duplicate added in a later group
        // would win over the first.
        var members = new LuaFastMembers();
        DeclareStatics(members);
        DeclareBoard(members);
        DeclareUi(members);
        members
            .Getter<Variable>(nameof(Variable.Long), static (v, ref f) => f.Return(v.Long))
            .Getter<SoundMgr>(nameof(SoundMgr.bgmEnable), static (s, ref f) => f.Return(s.bgmEnable))
            .Setter<SoundMgr>(nameof(SoundMgr.bgmEnable), static (s, ref f) => s.bgmEnable = f.Bool(2))
            .Getter<SoundMgr>(nameof(SoundMgr.soundEnable), static (s, ref f) => f.Return(s.soundEnable))
            .Setter<SoundMgr>(nameof(SoundMgr.soundEnable), static (s, ref f) => s.soundEnable = f.Bool(2))
            .Method<SoundMgr>(nameof(SoundMgr.PlaySound), static (s, ref f) => s.PlaySound(f.Text(2)!))
            .Getter<TouchScreen>(nameof(TouchScreen.currentPos), static (t, ref f) => f.ReturnShared(t.currentPos))
            .ValueGetter<Vector3>(nameof(Vector3.X), static (in v, ref f) => f.Return(v.X))
            .ValueGetter<Vector3>(nameof(Vector3.Y), static (in v, ref f) => f.Return(v.Y))
            .ValueGetter<Vector3>(nameof(Vector3.Z), static (in v, ref f) => f.Return(v.Z))
            .ValueGetter<Vector2>(nameof(Vector2.X), static (in v, ref f) => f.Return(v.X))
            .ValueGetter<Vector2>(nameof(Vector2.Y), static (in v, ref f) => f.Return(v.Y))
            .Method<Animator>(nameof(Animator.CrossFade), static (a, ref f) =>
            {
                // The layer and time offset keep their defaults unless given.
                if (f.Count > 3)
                {
                    // Count includes the animator itself, so a call with a state name and a time
                    // has Count 3 and is handled here, while one that adds a layer has Count 4 and
                    // is declined. The return must follow at once: the binding layer performs the
                    // declined call, and starting the fade here as well would run it twice.
                    f.Decline();
                    return;
                }

                // The time is required on this path: with Count 2, Float(3) finds no number and
                // throws, which the script sees as a Lua error. A nil name does not throw in Text
                // but reaches CrossFade as null; the "!" only quiets the compiler.
                a.CrossFade(f.Text(2)!, f.Float(3));
            })
            .Method<PreferencesStore>(nameof(PreferencesStore.GetInt), static (p, ref f) => f.Return(p.GetInt(f.Text(2)!, f.Count >= 3 ? f.Int(3) : 0)))
            .Method<PreferencesStore>(nameof(PreferencesStore.SetInt), static (p, ref f) => p.SetInt(f.Text(2)!, f.Int(3)))
            .Method<PreferencesStore>(nameof(PreferencesStore.GetString), static (p, ref f) => f.Return(p.GetString(f.Text(2)!, f.Count >= 3 ? f.Text(3)! : string.Empty)))
            .Method<PreferencesStore>(nameof(PreferencesStore.SetString), static (p, ref f) => p.SetString(f.Text(2)!, f.Text(3)!))
            .Method<PreferencesStore>(nameof(PreferencesStore.SaveInBackground), static (p, ref f) => p.SaveInBackground());
        // Each registering call changes this instance and returns it, so the result of the chain
        // above can be dropped.
        return members;
    }

    /// <summary>
    /// Static entries have no object on the stack, so arguments start at 1 and the overload tests
    /// are one lower than for methods. HitTest(10, 20) has Count 2 and reads two floats; HitTest(v)
    /// has Count 1 and unboxes a Vector2, throwing if the value is anything else. The getters read
    /// their property on each access, so a script gets the current instance and not the one present
    /// at registration. Static entries are looked up by the exact type, without a walk through base
    /// classes.
    /// </summary>
    private static void DeclareStatics(LuaFastMembers members) => members
        .StaticGetter(typeof(Entry), nameof(Entry.GameMgr), static (ref f) => f.ReturnObject(Entry.GameMgr))
        .StaticGetter(typeof(Entry), nameof(Entry.SoundMgr), static (ref f) => f.ReturnObject(Entry.SoundMgr))
        .StaticGetter(typeof(GameMgr), nameof(GameMgr.Inst), static (ref f) => f.ReturnObject(GameMgr.Inst))
        .StaticGetter(typeof(PreferencesStore), nameof(PreferencesStore.Default), static (ref f) => f.ReturnObject(PreferencesStore.Default))
        .StaticGetter(typeof(UIRoot), nameof(UIRoot.Instance), static (ref f) => f.ReturnObject(UIRoot.Instance))
        .StaticFunction(typeof(UIStage), nameof(UIStage.HitTest), static (ref f) => f.ReturnObject(
            f.Count >= 2 ? UIStage.HitTest(f.Float(1), f.Float(2)) : UIStage.HitTest(f.Value<Vector2>(1))))
        .StaticFunction(typeof(SceneObject), nameof(SceneObject.Find), static (ref f) => f.ReturnObject(SceneObject.Find(f.Text(1)!)))
        .StaticGetter(typeof(AutoPlaySession), nameof(AutoPlaySession.ObjectName), static (ref f) => f.Return(AutoPlaySession.ObjectName))
        .StaticFunction(typeof(TweenHelper), nameof(TweenHelper.TweenCentre), static (ref f) => f.ReturnObject(
            TweenHelper.TweenCentre(f.Object<UIObject>(1)!, f.Value<Vector2>(2), f.Value<Vector2>(3), f.Float(4))))
        .StaticFunction(typeof(TweenHelper), nameof(TweenHelper.OnComplete), static (ref f) =>
        {
            // The form with a "self" goes the binding layer's way.
            if (f.Count != 2 || !f.IsFunction(2))
            {
                // Taken for a third argument, a missing callback, or a second argument that is not
                // a function. The test comes before the tween is read or a reference is made, so
                // the binding layer starts with nothing done.
                f.Decline();
                return;
            }

            // The tween is checked first so that a bad argument throws before ReferenceAt puts the
            // callback in the registry, where it would stay held with nobody knowing its number.
            // Object gives null for nil and also for a plain number or table, and both end in this
            // exception. ReferenceAt needs the calling thread's state because index 2 counts on
            // that thread's stack, which may belong to a coroutine.
            var tween = f.Object<Tween>(1) ?? throw new ArgumentException("argument 1 must be a tween");
            TweenHelper.OnComplete(tween, LuaMgr.Caller.ReferenceAt(f.State, 2));
        })
        .StaticFunction(typeof(PlayClock), nameof(PlayClock.Hold), static (ref f) => PlayClock.Hold(f.Text(1)!))
        .StaticFunction(typeof(PlayClock), nameof(PlayClock.Release), static (ref f) => PlayClock.Release(f.Text(1)!))
        .StaticFunction(typeof(UIElementText), nameof(UIElementText.Set), static (ref f) => f.Return(UIElementText.Set(f.Object<UIObject>(1), f.Text(2))));

    /// <summary>
    /// CfgLevel is a struct, so its fields need ValueGetter; Getter accepts classes only. The touch
    /// methods take their position through Value, which copies the vector out of its box, so a
    /// later change to a shared position object does not alter what the method received. Nil or a
    /// Vector2 in that place throws.
    /// </summary>
    private static void DeclareBoard(LuaFastMembers members) => members
        .Getter<GameMgr>(nameof(GameMgr.level), static (g, ref f) => f.ReturnObject(g.level))
        .Getter<GameMgr>(nameof(GameMgr.targetFruitId), static (g, ref f) => f.Return(g.targetFruitId))
        .Getter<GameMgr>(nameof(GameMgr.isGaming), static (g, ref f) => f.Return(g.isGaming))
        .Getter<GameMgr>(nameof(GameMgr.isRoting), static (g, ref f) => f.Return(g.isRoting))
        .Getter<GameMgr>(nameof(GameMgr.mergeEndTime), static (g, ref f) => f.Return(g.mergeEndTime))
        .Getter<GameMgr>(nameof(GameMgr.maxLvFruit), static (g, ref f) => f.ReturnObject(g.maxLvFruit))
        .Getter<GameMgr>(nameof(GameMgr.aniRole), static (g, ref f) => f.ReturnObject(g.aniRole))
        .Getter<GameMgr>(nameof(GameMgr.superMergeCnt), static (g, ref f) => f.Return(g.superMergeCnt))
        .Getter<GameMgr>(nameof(GameMgr.deadY), static (g, ref f) => f.Return(g.deadY))
        .Getter<GameMgr>(nameof(GameMgr.HasStoredBox), static (g, ref f) => f.Return(g.HasStoredBox))
        .Getter<GameMgr>(nameof(GameMgr.cfgLevel), static (g, ref f) => f.ReturnObject(g.cfgLevel))
        .ValueGetter<CfgLevel>(nameof(CfgLevel.id), static (in c, ref f) => f.Return(c.id))
        .ValueGetter<CfgLevel>(nameof(CfgLevel.targetLv), static (in c, ref f) => f.Return(c.targetLv))
        .ValueGetter<CfgLevel>(nameof(CfgLevel.targetQty), static (in c, ref f) => f.Return(c.targetQty))
        .ValueGetter<CfgLevel>(nameof(CfgLevel.rewardNum), static (in c, ref f) => f.Return(c.rewardNum))
        .ValueGetter<CfgLevel>(nameof(CfgLevel.rewardQuota), static (in c, ref f) => f.Return(c.rewardQuota))
        .ValueGetter<CfgLevel>(nameof(CfgLevel.rewardChance), static (in c, ref f) => f.Return(c.rewardChance))
        .ValueGetter<CfgLevel>(nameof(CfgLevel.minLv), static (in c, ref f) => f.Return(c.minLv))
        .ValueGetter<CfgLevel>(nameof(CfgLevel.maxLv), static (in c, ref f) => f.Return(c.maxLv))
        .ValueGetter<CfgLevel>(nameof(CfgLevel.percent), static (in c, ref f) => f.Return(c.percent))
        .Method<GameMgr>(nameof(GameMgr.OnTouchStart), static (g, ref f) => g.OnTouchStart(f.Value<Vector3>(2)))
        .Method<GameMgr>(nameof(GameMgr.OnTouchMove), static (g, ref f) => g.OnTouchMove(f.Value<Vector3>(2)))
        .Method<GameMgr>(nameof(GameMgr.OnTouchEnd), static (g, ref f) => g.OnTouchEnd(f.Value<Vector3>(2)))
        .Method<GameMgr>(nameof(GameMgr.OnWarning), static (g, ref f) => g.OnWarning())
        .Method<GameMgr>(nameof(GameMgr.OnWarningOver), static (g, ref f) => g.OnWarningOver())
        .Method<GameMgr>(nameof(GameMgr.OnGameNextLevel), static (g, ref f) => { if (NoArguments(ref f)) { g.OnGameNextLevel(); } })
        .Method<GameMgr>(nameof(GameMgr.OnGameRestar), static (g, ref f) => { if (NoArguments(ref f)) { g.OnGameRestar(); } })
        .Method<GameMgr>(nameof(GameMgr.OnRevive), static (g, ref f) => { if (NoArguments(ref f)) { g.OnRevive(); } })
        .Method<GameMgr>(nameof(GameMgr.RandomClearFruit), static (g, ref f) => { if (NoArguments(ref f)) { g.RandomClearFruit(); } })
        .Method<GameMgr>(nameof(GameMgr.RandomAddForce), static (g, ref f) => { if (NoArguments(ref f)) { g.RandomAddForce(); } })
        .Method<GameMgr>(nameof(GameMgr.DropStoredBox), static (g, ref f) => { if (NoArguments(ref f)) { g.DropStoredBox(); } })
        .Method<GameMgr>(nameof(GameMgr.CanUseChange), static (g, ref f) => f.Return(g.CanUseChange()))
        .Method<GameMgr>(nameof(GameMgr.CanUseCommonFruit), static (g, ref f) => f.Return(g.CanUseCommonFruit()))
        .Setter<GameMgr>(nameof(GameMgr.IsSurprizeBtnVisible), static (g, ref f) => g.IsSurprizeBtnVisible = f.Bool(2))
        .Setter<GameMgr>(nameof(GameMgr.IsSuperMergeVisible), static (g, ref f) => g.IsSuperMergeVisible = f.Bool(2));

    /// <summary>Whether a method without parameters was called without arguments; a call that passes some goes the binding layer's way, as before.</summary>
    private static bool NoArguments(ref LuaFastFrame f)
    {
        // The object counts as argument 1: g:OnRevive() gives Count 1 and passes, g:OnRevive(true)
        // gives 2 and is declined.
        if (f.Count > 1)
        {
            // The frame is a struct passed by reference; on a copy this mark would be lost to the
            // caller. The false result makes the lambda skip its own call, leaving the method to
            // run once, through the binding layer.
            f.Decline();
            return false;
        }

        return true;
    }

    /// <summary>
    /// Overloads are chosen by Count with the object included: o:LocalToRoot(5, 8) has Count 3 and
    /// reads two floats, o:LocalToRoot(v) has Count 2 and unboxes a Vector2. SetImage splits the
    /// same way, and an explicit nil as second argument still counts, so it selects the
    /// two-argument form with null. Width and Height have only getters here, so assigning them goes
    /// through the binding layer.
    /// </summary>
    private static void DeclareUi(LuaFastMembers members) => members
        .Getter<UIObject>(nameof(UIObject.IsDisposed), static (o, ref f) => f.Return(o.IsDisposed))
        .Getter<UIObject>(nameof(UIObject.Visible), static (o, ref f) => f.Return(o.Visible))
        .Setter<UIObject>(nameof(UIObject.Visible), static (o, ref f) => o.Visible = f.Bool(2))
        .Getter<UIObject>(nameof(UIObject.Alpha), static (o, ref f) => f.Return(o.Alpha))
        .Setter<UIObject>(nameof(UIObject.Alpha), static (o, ref f) => o.Alpha = f.Float(2))
        .Getter<UIObject>(nameof(UIObject.X), static (o, ref f) => f.Return(o.X))
        .Setter<UIObject>(nameof(UIObject.X), static (o, ref f) => o.X = f.Float(2))
        .Getter<UIObject>(nameof(UIObject.Y), static (o, ref f) => f.Return(o.Y))
        .Setter<UIObject>(nameof(UIObject.Y), static (o, ref f) => o.Y = f.Float(2))
        .Getter<UIObject>(nameof(UIObject.Width), static (o, ref f) => f.Return(o.Width))
        .Getter<UIObject>(nameof(UIObject.Height), static (o, ref f) => f.Return(o.Height))
        .Method<UIObject>(nameof(UIObject.SetPosition), static (o, ref f) => o.SetPosition(f.Float(2), f.Float(3)))
        .Method<UIObject>(nameof(UIObject.LocalToRoot), static (o, ref f) => f.ReturnObject(
            f.Count >= 3 ? o.LocalToRoot(f.Float(2), f.Float(3)) : o.LocalToRoot(f.Value<Vector2>(2))))
        .Getter<UIObject>(nameof(UIObject.OnClick), static (o, ref f) => f.ReturnObject(o.OnClick))
        .Getter<UIText>(nameof(UIText.Text), static (t, ref f) => f.Return(t.Text))
        .Setter<UIText>(nameof(UIText.Text), static (t, ref f) => t.Text = f.Text(2)!)
        .Getter<UIButton>(nameof(UIButton.Title), static (b, ref f) => f.Return(b.Title))
        .Setter<UIButton>(nameof(UIButton.Title), static (b, ref f) => b.Title = f.Text(2)!)
        .Method<UIComponent>(nameof(UIComponent.GetChildByPath), static (c, ref f) => f.ReturnObject(c.GetChildByPath(f.Text(2)!)))
        .Method<UIComponent>(nameof(UIComponent.GetTransition), static (c, ref f) => f.ReturnObject(c.GetTransition(f.Text(2)!)))
        .Method<UITransition>(nameof(UITransition.Play), static (t, ref f) =>
        {
            // Only t:Play(), with Count 1, is played here; any argument after the transition
            // raises Count to 2 or more.
            if (f.Count > 1)
            {
                f.Decline();
                return;
            }

            // Nothing is pushed, so the frame's Results stays 0 and the script gets no value back.
            t.Play();
        })
        .Method<UIImage>(nameof(UIImage.SetImage), static (i, ref f) => f.Return(
            f.Count >= 3 ? i.SetImage(f.Text(2)!, f.Text(3)!) : i.SetImage(f.Text(2)!)));
}
