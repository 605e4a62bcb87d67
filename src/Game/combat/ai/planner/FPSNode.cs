namespace Scripts;

/// <summary>One step of a chain of actions in the combat planner's search.</summary>
public class FPSNode
{
    /// <summary>The number of nodes ever created; each new node takes the next number.</summary>
    public static int MaxID;

    // What a cleared node points at, so a pooled node keeps no fact map alive.
    private static readonly AIStringBoolDictionary Empty = new();

    public int ID;

    /// <summary>The action that led here; null at the root.</summary>
    public FPSAction? action;

    /// <summary>The previous node of the chain; null at the root.</summary>
    public FPSNode? parent;

    /// <summary>Sum of the actions' costs along the chain.</summary>
    public float runningCost;

    /// <summary>The facts after the chain.</summary>
    public AIStringBoolDictionary state = Empty;

    /// <summary>Sum of the actions' weights along the chain.</summary>
    public float weight;

    public FPSNode(FPSNode? parent, float runningCost, float weight, AIStringBoolDictionary state, FPSAction? action)
    {
        ID = MaxID++;
        ReInit(parent, runningCost, weight, state, action);
    }

    public void ReInit(FPSNode? parent, float runningCost, float weight, AIStringBoolDictionary state, FPSAction? action)
    {
        this.parent = parent;
        this.runningCost = runningCost;
        this.weight = weight;
        this.state = state;
        this.action = action;
    }

    /// <summary>Drops the references so a pooled node keeps nothing alive.</summary>
    public void Clear()
    {
        parent = null;
        runningCost = 0;
        weight = 0;
        state = Empty;
        action = null;
    }

    /// <summary>Whether this leaf is a better plan than <paramref name="other"/>: more weight for its cost.</summary>
    /// <remarks>
    /// A leaf that has more weight and less cost wins, one with less weight and more cost loses; otherwise the
    /// relative gain in weight must be at least the relative gain in cost, w / w′ ≥ c / c′. That test is made by
    /// cross-multiplying, so a leaf of zero cost or zero weight (an action of cost 0, or of risk 1) compares
    /// soundly instead of through a ratio that is infinite or undefined. Where both ratios are defined the answer
    /// is the same; equal leaves let the later one win.
    /// </remarks>
    public bool BetterThen(FPSNode other)
    {
        float w = weight, c = runningCost, wo = other.weight, co = other.runningCost;
        if (w > wo && c < co)
        {
            return true;
        }

        if (w < wo && c > co)
        {
            return false;
        }

        var denominator = wo * co;
        if (denominator > 0)
        {
            return w * co >= c * wo;
        }

        if (denominator < 0)
        {
            return w * co <= c * wo;
        }

        // The other leaf has no cost or no weight: compare what differs, preferring weight, then cheapness.
        if (c == co)
        {
            return w >= wo;
        }

        if (w == wo)
        {
            return c <= co;
        }

        return w * co >= c * wo;
    }
}
