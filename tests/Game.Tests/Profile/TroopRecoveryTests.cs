/*
 * Pins down how SpecialTroopRecover turns a hit point fraction into a recovery time and how it
 * stamps a fallen troop. InitRecoverConfig has to fill the band table before CalcRecoverTime gives
 * anything but 0. UpdateRecoverTime writes the fixture's clock into the troop as text.
 */
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

public sealed class TroopRecoveryTests : ProfileFixture
{
    [Theory]
    [InlineData(0.99f, 1440f)]
    [InlineData(0.95f, 1440f)]
    [InlineData(0.9f, 1440f)]
    [InlineData(0.895f, 0f)]
    [InlineData(0.89f, 5760f)]
    [InlineData(0.75f, 5760f)]
    [InlineData(0.5f, 8640f)]
    [InlineData(0.30f, 11520f)]
    [InlineData(0.2f, 11520f)]
    [InlineData(0.05f, 13680f)]
    [InlineData(0.01f, 13680f)]
    [InlineData(0.005f, 0f)]
    [InlineData(1.0f, 0f)]
    public void RecoveryBands(float fraction, float seconds)
    {
        SpecialTroopRecover.InitRecoverConfig();
        // Bands have gaps: 0.895 lies between 0.89 and 0.9 and gives 0, as do 0.005 and 1.0.
        Assert.Equal(seconds, SpecialTroopRecover.CalcRecoverTime((int)pieces_type.pieces_type_swordsman, fraction));
    }

    [Fact]
    public void TheTypeFactorScalesTheTimeAndAnEmptyTableGivesNothing()
    {
        Assert.Equal(0f, SpecialTroopRecover.CalcRecoverTime((int)pieces_type.pieces_type_archer, 0.5f));
        SpecialTroopRecover.InitRecoverConfig();
        // A second call must not add the five bands again.
        SpecialTroopRecover.InitRecoverConfig();
        Assert.Equal(5, SpecialTroopRecover.RecoverList.Count);
        // The archer's factor is 1.5, so half hit points give 1.5 x 8640 = 12960.
        Assert.Equal(1.5f * 14400f * 0.6f, SpecialTroopRecover.CalcRecoverTime((int)pieces_type.pieces_type_archer, 0.5f));
    }

    [Fact]
    public void OnlyATroopAtZeroEntersRecoveryAndARepeatRestamps()
    {
        SpecialTroop t = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "a", Archer, 0);
        t.setHpPercent(0.5f);
        SpecialTroopRecover.UpdateRecoverTime(t);
        Assert.False(t.m_IsRecoverState);
        Assert.Equal("1", t.m_OnPressRecoverTime);

        t.setHpPercent(0f);
        SpecialTroopRecover.UpdateRecoverTime(t);
        Assert.True(t.m_IsRecoverState);
        Assert.Equal("3/7/2024 9:05:03 PM", t.m_OnPressRecoverTime);

        Now = Now.AddHours(15);
        SpecialTroopRecover.UpdateRecoverTime(t);
        Assert.Equal("3/8/2024 12:05:03 PM", t.m_OnPressRecoverTime);

        t.setHpPercent(1f);
        // Restoring hit points does not end recovery by itself.
        Assert.True(t.m_IsRecoverState);
    }
}
