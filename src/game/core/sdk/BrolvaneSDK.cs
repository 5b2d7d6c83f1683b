using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Core.Sdk;

/// <summary>The publisher's SDK as the game reaches it; here only its analytics, kept local.</summary>
public static class BrolvaneSDK
{
    /// <summary>The analytics manager of the running game.</summary>
    public static AnalyticsManager Analytics => Engine.Current.Data.Get(static e => new AnalyticsManager(e.Analytics));
}
