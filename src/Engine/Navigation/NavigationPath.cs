using System.Numerics;

namespace Plumberry.Engine.Navigation;

/// <summary>A path over a navigation surface as a list of corners, from the start to the end; reusable without garbage.</summary>
public sealed class NavigationPath
{
    private Vector3[] _corners = new Vector3[16];

    /// <summary>Corner points in world space, the first at the start and the last at the end.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>Number of corners (0 for an invalid path).</summary>
    public int CornerCount { get; private set; }

    /// <summary>Whether the path reaches its destination.</summary>
    public NavigationPathStatus Status { get; internal set; }

    /// <summary>Length along the corners, in units.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerCount; i++)
            {
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return length;
        }
    }

    /// <summary>Empties the path.</summary>
    public void Clear()
    {
        CornerCount = 0;
        Status = NavigationPathStatus.Invalid;
    }

    /// <summary>Corner <paramref name="index"/>.</summary>
    public Vector3 this[int index] => _corners[index];

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
        }

        _corners[CornerCount++] = corner;
    }

    internal void SetLast(Vector3 corner) => _corners[CornerCount - 1] = corner;
}
