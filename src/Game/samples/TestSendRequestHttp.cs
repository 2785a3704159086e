using Hexpop.Engine.Core;

namespace Hexpop.Samples;

/// <summary>The placeholder of the web request sample; it does nothing.</summary>
public sealed class TestSendRequestHttp : Component { }
