using System.Net.Sockets;
using Hexpop.Engine.Core;

namespace Hexpop.Samples;

/// <summary>
/// A sample TCP client of the local machine: a background thread connects to the sample server and logs what it
/// sends; the space key sends a line back. Nothing in the game uses it.
/// </summary>
public sealed class TCPTestClient : Component
{
    public const string Message = "This is a message from one of your clients.";

    public string host = "localhost";
    public int port = 8052;

    public TcpClient? socketConnection;
    public Thread? clientReceiveThread;

    // The reading thread sets the connection and the main thread writes on it.
    private readonly object _gate = new();
    private Log? _log;

    protected override void OnStart()
    {
        _log = Log;
        ConnectToTcpServer();
    }

    private void ConnectToTcpServer()
    {
        try
        {
            clientReceiveThread = new Thread(ListenForData) { IsBackground = true, Name = "sample tcp client" };
            clientReceiveThread.Start();
        }
        catch (Exception e)
        {
            Log.Info("On client connect exception " + e.Message);
        }
    }

    private void ListenForData()
    {
        var log = _log!;
        try
        {
            var client = new TcpClient(host, port);
            lock (_gate)
            {
                if (IsDestroyed) { client.Dispose(); return; }
                socketConnection = client;
            }
            SampleMessages.ReadLines(client.GetStream(), log, "server message received as: ");
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
        {
            if (!IsDestroyed) log.Warn("Socket exception: " + e.Message);
        }
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.WasPressed(Key.Space)) SendMessage();
    }

    /// <summary>Sends the client's line; nothing before a connection exists.</summary>
    public void SendMessage()
    {
        lock (_gate) SampleMessages.Send(socketConnection, Message, Log, "Client sent his message - should be received by server");
    }

    protected override void OnDestroy()
    {
        lock (_gate)
        {
            socketConnection?.Dispose();
            socketConnection = null;
        }
    }
}
