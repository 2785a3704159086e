using System.Net;
using System.Net.Sockets;
using Hexpop.Engine.Core;

namespace Hexpop.Samples;

/// <summary>
/// A sample TCP server for the local machine only: a background thread accepts one client at a time and logs the
/// lines it sends; the space key sends a line to the client. It listens only when its developer switch is on.
/// Nothing in the game uses it.
/// </summary>
public sealed class TCPTestServer : Component
{
    public const string Message = "This is a message from your server.";

    /// <summary>Off by default: a game build never opens a port.</summary>
    public bool developerSwitch;
    /// <summary>0 takes any free port (see <see cref="ListeningPort"/>).</summary>
    public int port = 8052;

    public TcpListener? tcpListener;
    public Thread? tcpListenerThread;
    public TcpClient? connectedTcpClient;

    // The listening thread sets the client and the main thread writes on it.
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _listening = new();
    private Log? _log;
    private volatile bool _stopping;

    /// <summary>The port listened on, once listening; 0 before.</summary>
    public int ListeningPort { get; private set; }

    /// <summary>Set once the server listens (or has given up).</summary>
    public WaitHandle Listening => _listening.WaitHandle;

    protected override void OnStart()
    {
        _log = Log;
        if (!developerSwitch)
        {
            Log.Info("Sample server not started: its developer switch is off");
            _listening.Set();
            return;
        }
        tcpListenerThread = new Thread(ListenForIncommingRequests) { IsBackground = true, Name = "sample tcp server" };
        tcpListenerThread.Start();
    }

    private void ListenForIncommingRequests()
    {
        var log = _log!;
        try
        {
            var listener = new TcpListener(IPAddress.Loopback, port);
            lock (_gate) tcpListener = listener;
            listener.Start();
            ListeningPort = ((IPEndPoint)listener.LocalEndpoint).Port;
            log.Info("Server is listening");
            _listening.Set();
            while (true)
            {
                using var client = listener.AcceptTcpClient();
                lock (_gate) connectedTcpClient = client;
                ReadClient(client, log);
                lock (_gate) connectedTcpClient = null;
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_stopping) log.Warn("SocketException " + e.Message);
        }
        finally
        {
            _listening.Set();
        }
    }

    /// <summary>Logs the client's lines until it closes or its connection breaks.</summary>
    private static void ReadClient(TcpClient client, Log log)
    {
        try
        {
            SampleMessages.ReadLines(client.GetStream(), log, "client message received as: ");
        }
        catch (IOException e)
        {
            log.Warn("Client connection lost: " + e.Message);
        }
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.WasPressed(Key.Space)) SendMessage();
    }

    /// <summary>Sends the server's line to the connected client, if there is one.</summary>
    public void SendMessage()
    {
        lock (_gate) SampleMessages.Send(connectedTcpClient, Message, Log, "Server sent his message - should be received by client");
    }

    protected override void OnDestroy()
    {
        _stopping = true;
        lock (_gate)
        {
            tcpListener?.Stop();
            connectedTcpClient?.Dispose();
        }
    }
}
