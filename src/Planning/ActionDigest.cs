namespace Morvane;

/// <summary>A fixed actuator's settings variants as the current search reads them, in the actuator's order.</summary>
internal sealed class ActionDigest
{
    public ActionDigest(IFixedActuator actuator)
    {
        Actuator = actuator;
    }

    public IFixedActuator Actuator { get; }

    /// <summary>The digests of the variants; the first <see cref="Count"/> are those of the current search.</summary>
    public VariantDigest?[] Variants { get; private set; } = Array.Empty<VariantDigest?>();

    public int Count { get; private set; }

    public void Resize(int count)
    {
        if (Variants.Length < count)
        {
            var variants = new VariantDigest?[count];
            Array.Copy(Variants, variants, Variants.Length);
            Variants = variants;
        }

        Count = count;
    }
}
