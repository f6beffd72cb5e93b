namespace Vantrel.Protocol;

/// <summary>The piggy bank's step and saved jewels.</summary>
public sealed class PiggyBankSpec
{
    public int step;
    public int jewel;
}
