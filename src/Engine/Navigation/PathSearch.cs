namespace Plumberry.Engine.Navigation;

/// <summary>A* over the spans of one surface, eight ways (a diagonal step needs both sides open), with preallocated arrays.</summary>
/// <remarks>
/// Costs are in cells (1 straight, √2 diagonal). Arrays are stamped with a search number instead of cleared, so a
/// query touches only the spans it visits and allocates nothing.
/// </remarks>
internal sealed class PathSearch
{
    private const float Diagonal = 1.41421356f;

    /// <summary>Weight on the estimate; slightly above 1 prefers the deeper of equal nodes, which cuts the search on open ground.</summary>
    private const float EstimateWeight = 1.5f;

    private readonly NavigationSurface _surface;
    private readonly float[] _cost;
    private readonly float[] _estimate;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    private int _heapCount;
    private int _search;
    private int[] _route = new int[256];

    public PathSearch(NavigationSurface surface)
    {
        _surface = surface;
        var n = surface.SpanCount;
        _cost = new float[n];
        _estimate = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
    }

    /// <summary>Nodes taken off the open list by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>The spans of the route found by the last search, from the start.</summary>
    public ReadOnlySpan<int> Route => _route.AsSpan(0, RouteLength);

    public int RouteLength { get; private set; }

    /// <summary>Searches from <paramref name="start"/> to <paramref name="goal"/>; fills <see cref="Route"/> and answers whether the goal was reached.</summary>
    /// <remarks>When it is not, the route ends at the reached span nearest to the goal.</remarks>
    public bool Find(int start, int goal)
    {
        NextSearch();
        var gx = _surface.ColumnX(goal);
        var gz = _surface.ColumnZ(goal);
        Open(start, NavigationSurface.NoSpan, 0, Estimate(start, gx, gz));
        var nearest = start;
        var nearestEstimate = _estimate[start];
        var expanded = 0;
        var reached = false;
        while (_heapCount > 0)
        {
            var s = Pop();
            expanded++;
            if (s == goal)
            {
                reached = true;
                break;
            }

            var h = _estimate[s] - _cost[s];
            if (h < nearestEstimate)
            {
                nearest = s;
                nearestEstimate = h;
            }

            Expand(s, gx, gz);
        }

        LastExpanded = expanded;
        BuildRoute(reached ? goal : nearest);
        return reached;
    }

    private void Expand(int s, int gx, int gz)
    {
        var cost = _cost[s];
        for (var d = 0; d < 4; d++)
        {
            var side = _surface.Link(s, d);
            if (side == NavigationSurface.NoSpan || !_surface.IsWalkable(side))
            {
                continue;
            }

            Relax(side, s, cost + 1, gx, gz);
            var other = _surface.Link(s, (d + 1) & 3);
            if (other == NavigationSurface.NoSpan || !_surface.IsWalkable(other))
            {
                continue;
            }

            var corner = _surface.Link(side, (d + 1) & 3);
            if (corner != NavigationSurface.NoSpan && corner == _surface.Link(other, d) && _surface.IsWalkable(corner))
            {
                Relax(corner, s, cost + Diagonal, gx, gz);
            }
        }
    }

    private void Relax(int n, int from, float cost, int gx, int gz)
    {
        if (_stamp[n] != _search)
        {
            Open(n, from, cost, cost + Estimate(n, gx, gz));
            return;
        }

        // A closed node (index -1) is final: the estimate is consistent.
        if (cost >= _cost[n] || _heapIndex[n] < 0)
        {
            return;
        }

        _estimate[n] += cost - _cost[n];
        _cost[n] = cost;
        _parent[n] = from;
        Up(_heapIndex[n]);
    }

    private float Estimate(int s, int gx, int gz)
    {
        var dx = Math.Abs(_surface.ColumnX(s) - gx);
        var dz = Math.Abs(_surface.ColumnZ(s) - gz);
        var low = Math.Min(dx, dz);
        return (Math.Max(dx, dz) - low + (low * Diagonal)) * EstimateWeight;
    }

    private void Open(int s, int from, float cost, float total)
    {
        _stamp[s] = _search;
        _cost[s] = cost;
        _estimate[s] = total;
        _parent[s] = from;
        _heap[_heapCount] = s;
        _heapIndex[s] = _heapCount;
        Up(_heapCount++);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            Down(0);
        }

        return top;
    }

    private void Up(int i)
    {
        var node = _heap[i];
        var key = _estimate[node];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            var p = _heap[parent];
            if (_estimate[p] <= key)
            {
                break;
            }

            _heap[i] = p;
            _heapIndex[p] = i;
            i = parent;
        }

        _heap[i] = node;
        _heapIndex[node] = i;
    }

    private void Down(int i)
    {
        var node = _heap[i];
        var key = _estimate[node];
        while (true)
        {
            var child = (i * 2) + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _estimate[_heap[child + 1]] < _estimate[_heap[child]])
            {
                child++;
            }

            var c = _heap[child];
            if (_estimate[c] >= key)
            {
                break;
            }

            _heap[i] = c;
            _heapIndex[c] = i;
            i = child;
        }

        _heap[i] = node;
        _heapIndex[node] = i;
    }

    private void NextSearch()
    {
        _heapCount = 0;
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
    }

    private void BuildRoute(int end)
    {
        var length = 0;
        for (var s = end; s != NavigationSurface.NoSpan; s = _parent[s])
        {
            length++;
        }

        if (_route.Length < length)
        {
            _route = new int[Math.Max(length, _route.Length * 2)];
        }

        var i = length;
        for (var s = end; s != NavigationSurface.NoSpan; s = _parent[s])
        {
            _route[--i] = s;
        }

        RouteLength = length;
    }
}
