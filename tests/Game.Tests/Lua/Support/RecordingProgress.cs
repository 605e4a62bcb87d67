using System.Globalization;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Support;

/// <summary>A loading screen that writes down what it is shown.</summary>
public sealed class RecordingProgress : ILoadingProgress
{
    public List<string> Shown { get; } = new();

    public void SetLoadingTitle(string title) => Shown.Add("title " + title);

    public void LoadingAt(float progess) => Shown.Add("at " + progess.ToString(CultureInfo.InvariantCulture));

    public void LoadingAt100() => Shown.Add("at 100");
}
