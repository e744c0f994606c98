using Sandpour.Engine.Storage;

namespace Sandpour.Game.Data;

// The single store entries the game reads and writes directly (the data objects use their class names).
public static class StoreKeys
{
    // Integer; 1 once the tutorial is finished, any non-zero value counts.
    public const string PlayTutorial = "PlayTutorial";

    // String marker; present once the theme menu has been shown (it also lets the ads service show interstitials).
    public const string RateUsIsShowed = "rateusisshowed";
    public const string RateUsMarker = "yes";

    public static bool IsTutorialDone(KeyValueStore store) => store.GetInt(PlayTutorial, 0) != 0;

    public static void MarkTutorialDone(KeyValueStore store)
    {
        store.SetInt(PlayTutorial, 1);
        store.Save();
    }

    public static bool IsRateUsShowed(KeyValueStore store) => store.HasKey(RateUsIsShowed);

    public static void MarkRateUsShowed(KeyValueStore store)
    {
        store.SetString(RateUsIsShowed, RateUsMarker);
        store.Save();
    }
}
