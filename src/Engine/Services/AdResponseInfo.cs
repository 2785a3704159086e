namespace Hexpop.Engine.Services;

/// <summary>What the network says about the response that served an ad: the mediation adapter that won it.</summary>
public sealed record AdResponseInfo(string AdapterClassName, string ResponseId)
{
    public override string ToString() => $"{{ adapter: {AdapterClassName}, response: {ResponseId} }}";
}
