using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Plays a recording back: applies each touch report on the frame it was made.</summary>
public sealed class ReplayPlayer : Behaviour
{
    private ReplayFile? _file;
    private BotInput? _input;
    private int _next;

    /// <summary>Reports applied so far.</summary>
    public int Applied => _next;

    public void Play(ReplayFile file, BotInput input)
    {
        _file = file;
        _input = input;
        _next = 0;
    }

    protected override void OnFrame()
    {
        if (_file == null || _input == null)
        {
            return;
        }

        var frame = EngineTime.FrameCount;
        var touches = _file.Touches;
        while (_next < touches.Count && touches[_next].Frame <= frame)
        {
            _input.Apply(touches[_next]);
            _next++;
        }
    }
}
