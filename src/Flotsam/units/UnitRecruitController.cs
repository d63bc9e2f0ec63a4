namespace Flotsam.units;

/// <summary>The recruit soldier kind. Its names and its figures from the balance tables come with the soldiers' own change.</summary>
public sealed class UnitRecruitController : UnitBaseClass
{
    public override void SetUnitParams() { }
    public override void LoadTable() { }
}
