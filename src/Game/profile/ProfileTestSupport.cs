namespace vrx;

/// <summary>Puts every profile store back to its process-start state (for tests that share the process).</summary>
public static class ProfileTestSupport
{
    public static void ResetAll()
    {
        PlayerData.resetProfileState();
        SpecialTroopRecover.ResetState();
        vrx.popup.PopupManager.ResetState();
        vrx.Common.PlayerNotices.ResetForTests();
    }
}
