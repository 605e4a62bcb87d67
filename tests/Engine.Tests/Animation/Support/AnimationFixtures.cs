using Plumberry.Engine.Animation;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Animation.Support;

/// <summary>A character controller and a rig for it: a root with an animator and a child "Body".</summary>
public static class AnimationFixtures
{
    /// <summary>"Idle": 1 s loop, Body still at the origin, an event "OnStep" at 0.5 s. "Win": 2 s once, Body rises to y = 4 and reddens, "OnWinEnd" at its end; "Spin": one full turn about y in 1 s.</summary>
    public const string RoleJson = """
        {
          "name": "Role",
          "defaultState": "Idle",
          "states": [
            { "name": "Idle", "length": 1, "loop": true,
              "tracks": [ { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] } ] } ],
              "events": [ { "time": 0.5, "function": "OnStep", "parameter": "idle" } ] },
            { "name": "Win", "length": 2,
              "tracks": [
                { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 2, "value": [0, 4, 0] } ] },
                { "path": "Body", "property": "color", "keys": [ { "time": 0, "value": [1, 1, 1] }, { "time": 2, "value": [1, 0, 0, 1] } ] } ],
              "events": [ { "time": 2, "function": "OnWinEnd" } ] },
            { "name": "Spin", "length": 1,
              "tracks": [ { "path": "Body", "property": "rotation", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 360, 0] } ] } ] }
          ]
        }
        """;

    public static AnimatorController Role() => AnimatorController.FromJson(RoleJson, "Role")!;

    public static (Animator Animator, Transform Body, EventReceiver Receiver) Rig(AnimatorController? controller = null)
    {
        var root = new SceneObject("Role_1");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.AddComponent<Plumberry.Engine.Rendering.SpriteRenderer>();
        var receiver = root.AddComponent<EventReceiver>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller ?? Role();
        return (animator, body.Transform, receiver);
    }
}

/// <summary>Records the animation events it receives.</summary>
public sealed class EventReceiver : Behaviour
{
    public List<string> Calls { get; set; } = new();

    public Action<string>? OnCall { get; set; }

    public void OnStep(string what) => Record("step:" + what);

    public void OnWinEnd() => Record("winEnd");

    public void OnCount(int n) => Record("count:" + n);

    public void OnAmount(float amount) => Record("amount:" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Record(string call)
    {
        Calls.Add(call);
        OnCall?.Invoke(call);
    }
}
