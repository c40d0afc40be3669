namespace vrx;

/// <summary>
/// The player's persistent profile. All state is static: screens and services read and change the fields
/// directly or through the operations, and call <see cref="saveToFile"/> after a change worth keeping.
/// The class is split by concern: currencies, campaign, stars, shop, sign-in and cards, social, roulette,
/// settings, carried fields, the save file and the new profile.
/// </summary>
public static partial class PlayerData
{
    /// <summary>The moment the profile state was first created (process start for the game).</summary>
    internal static DateTime ProcessStartTime { get => GameContext.Of<ContextState>().ProcessStartTime; private set => GameContext.Of<ContextState>().ProcessStartTime = value; }

    /// <summary>
    /// Puts every field back to the value it has at process start, before any load. Tests use it (through
    /// <see cref="ProfileTestSupport"/>) to start each case from a clean profile.
    /// </summary>
    internal static void ResetToDefaults()
    {
        resetCurrencies();
        resetCampaign();
        resetTutorial();
        resetShop();
        resetSignAndCards();
        resetSocial();
        resetRoulette();
        resetSettings();
        resetCarried();
        resetSaveState();
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState : GameContext.IStartedState
    {
        public DateTime ProcessStartTime;

        public void Start()
        {
            ProcessStartTime = ProfileClock.Now;
            ResetToDefaults();
        }
    }
}
