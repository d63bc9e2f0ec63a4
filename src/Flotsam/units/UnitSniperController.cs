namespace Flotsam.units;

/// <summary>The sniper soldier kind. Its names and its figures from the balance tables come with the soldiers' own change.</summary>
public sealed class UnitSniperController : UnitBaseClass
{
    public override void SetUnitParams() { }
    public override void LoadTable() { }
}
