/*
 * Serves as the fallback PlatformServices picks when no ads factory is given or the factory
 * returns null, answering callers through their usual callbacks.
 */
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>The network of a build without ads: consent and initialisation succeed, every load fails.</summary>
public sealed class NullAdNetwork : AdNetwork
{
    public const string NoFillError = "No ads in this build.";

    public NullAdNetwork(Runtime runtime) : base(runtime) => ConsentStatus = "NotRequired";

    public override string Name => "none";

    public override void GatherConsent(Action<string?> completed) => Deliver(() => completed(null));

    /// <summary>
    /// Passes a non-null status with an empty adapter map, so callers get a result object but no
    /// adapter entries.
    /// </summary>
    public override void Initialize(Action<AdInitStatus?> completed) =>
        Deliver(() => completed(new AdInitStatus(new Dictionary<string, AdapterState>())));

    protected override void OnLoadRequested(AdLoad load) => Fail(load, NoFillError);
}
