/*
 * Exercises the sample components in a headless game host: a TCP client and server over loopback,
 * a friends panel and an object that saves references by identifier. The network tests mix two
 * clocks: components start and react to keys in stepped frames, while connecting and receiving go
 * on in background threads that are awaited in real time. Their only common evidence is the host's
 * log, which the helpers search under a lock. Fields such as ports and switches are set between
 * creating a component and the first step, because that step starts it.
 */
using System.Net;
using System.Net.Sockets;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Game.Tests.Support;
using Hexpop.Samples;

namespace Hexpop.Game.Tests.Samples;

public class SampleComponentTests
{
    /// <summary>
    /// Real time, not frames: it limits the waits on socket threads, so a hung thread fails the
    /// test instead of blocking it.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>A loopback port that nothing listens on (taken from the system, then let go).</summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Read while the listener runs: the system picks the number at Start, and until then the
        // endpoint still says port 0.
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static int Count(GameTestHost t, string fragment)
    {
        // Socket threads may add lines while the test counts, so the list is locked. A line counts
        // once, however often the fragment occurs in it.
        lock (t.Lines) return t.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// Polls without stepping the host, so it suits lines that come from the socket threads; a line
    /// that needs another frame would never arrive here. More matches than asked for also pass, so
    /// exact numbers are checked with Count.
    /// </summary>
    private static void WaitFor(GameTestHost t, string fragment, int times = 1) =>
        Assert.True(SpinWait.SpinUntil(() => Count(t, fragment) >= times, Bound), $"no log line '{fragment}'");

    private static TCPTestServer StartServer(GameTestHost t)
    {
        var server = t.Make<TCPTestServer>("Server");
        server.developerSwitch = true;
        // Port 0 lets the system choose, which keeps parallel runs apart. The real number is known
        // only once Listening is signalled, so callers take it from ListeningPort.
        server.port = 0;
        t.Host.Step();
        Assert.True(server.Listening.WaitOne(Bound));
        Assert.NotEqual(0, server.ListeningPort);
        return server;
    }

    [Fact]
    public void A_client_without_a_server_logs_one_socket_exception_and_its_thread_ends()
    {
        using var t = new GameTestHost();
        var client = t.Make<TCPTestClient>("Client");
        client.port = FreePort();
        t.Host.Step();
        // Join returns false on a timeout, so this proves that the thread ended. Only then is the
        // exact count below final.
        Assert.True(client.clientReceiveThread!.Join(Bound));
        Assert.Equal(1, Count(t, "Socket exception: "));

        t.Host.PressKey(Key.Space);   // nothing to send on
        t.Host.Step();
        Assert.Equal(0, Count(t, "Client sent his message"));
    }

    [Fact]
    public void The_server_listens_only_behind_its_developer_switch()
    {
        using var t = new GameTestHost();
        var server = t.Make<TCPTestServer>("Server");
        t.Host.Step();
        Assert.Null(server.tcpListenerThread);
        Assert.Equal(0, server.ListeningPort);
        Assert.Equal(1, Count(t, "developer switch is off"));
    }

    [Fact]
    public void Client_and_server_talk_over_loopback_in_whole_lines()
    {
        using var t = new GameTestHost();
        var server = StartServer(t);
        var client = t.Make<TCPTestClient>("Client");
        client.port = server.ListeningPort;
        t.Host.Step();
        // The connection is made in the client's own thread; a key pressed before it exists would
        // send nothing.
        Assert.True(SpinWait.SpinUntil(() => client.socketConnection != null, Bound));

        t.Host.PressKey(Key.Space);   // both sample components send on space
        Assert.True(SpinWait.SpinUntil(() => server.connectedTcpClient != null, Bound));
        // At the first press the server may not have accepted the client yet and so had nobody to
        // answer. Now it has, and the second press makes both sides send; the client's two presses
        // give the count of 2 below.
        t.Host.PressKey(Key.Space);
        WaitFor(t, "client message received as: " + TCPTestClient.Message);
        WaitFor(t, "server message received as: " + TCPTestServer.Message);
        Assert.Equal(2, Count(t, "Client sent his message - should be received by server"));

        // The first client leaves; the next one's line comes in two reads and is logged once, cleaned and cut short.
        client.Object.Destroy();
        t.Host.Step();
        using var next = new TcpClient();
        next.Connect(IPAddress.Loopback, server.ListeningPort);
        var stream = next.GetStream();
        stream.Write("bell\u0007 and "u8);
        stream.Flush();
        // The first part has no line end. The pause makes it likely that the server reads it
        // separately and has to hold it until the rest arrives.
        Thread.Sleep(50);
        stream.Write(System.Text.Encoding.ASCII.GetBytes("esc\u001b[2J " + new string('x', 500) + "\n"));
        // The fragment spans both writes, so it matches only if they were joined. The control
        // characters 7 and 1b are gone, while the printable "[2J" after the escape stays.
        WaitFor(t, "client message received as: bell and esc[2J ");
        LogEntry line;
        lock (t.Lines) line = t.Lines.Single(l => l.Message.Contains("bell", StringComparison.Ordinal));
        Assert.DoesNotContain(line.Message, c => char.IsControl(c));
        // The 500 x's push the line over the limit; the bound leaves room for one character beyond
        // MaxLoggedChars.
        Assert.True(line.Message.Length <= "client message received as: ".Length + SampleMessages.MaxLoggedChars + 1);
    }

    [Fact]
    public void The_friends_panel_places_every_friend_and_shares_the_fourth_look_from_the_fourth_place()
    {
        using var t = new GameTestHost();
        FbFriend.RegisterTemplate(t.Runtime);
        var canvas = new SceneObject(t.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var panelObject = new SceneObject(t.Runtime, "Panel", canvas.Transform);
        panelObject.AddComponent<UIRect>().AnchoredPosition = new(0, 50);
        var group = panelObject.AddComponent<CanvasGroup>();
        var grid = new SceneObject(t.Runtime, "Grid", panelObject.Transform).AddComponent<GridLayoutGroup>();
        var field = new SceneObject(t.Runtime, "FbField", canvas.Transform).AddComponent<FbField>();
        var pixels = new Texture(64, 64, new byte[64 * 64 * 4]);
        // Four looks for five friends, so the last one has to share. The same array serves as
        // frames and as position marks.
        var looks = Enumerable.Range(0, 4).Select(_ => new Sprite(pixels)).ToArray();
        (field.content, field.gridFriends, field.spriteFrames, field.spritePositions) = (group, grid, looks, looks);
        t.Host.Step();
        Assert.False(panelObject.ActiveSelf);
        // The first frame hides the panel and moves it from 50 to -50; ShowUp has to bring it back
        // to 50 within the half second stepped below.
        Assert.Equal(-50f, panelObject.GetComponent<UIRect>()!.AnchoredPosition.Y);

        var avatar = new Texture(128, 128, new byte[128 * 128 * 4]);
        field.ShowUp([.. new[] { 1234567, 900, 40, 7, 0 }.Select((s, i) => new FbUserData { Name = "F" + i, Score = s, TexAvatar = i == 0 ? avatar : null })]);
        t.Host.StepSeconds(0.5f);

        Assert.Equal(["01", "02", "03", "04", "05"], field.listFriends.Select(r => r.txtPosition!.Text));
        Assert.Equal("1.234.567", field.listFriends[0].txtScore!.Text);
        // Index 4 is past the end of the looks and falls back to the last, index 3, which the
        // fourth friend has by right.
        Assert.Same(looks[3], field.listFriends[4].frame!.Sprite);
        Assert.Same(looks[3], field.listFriends[3].position!.Sprite);
        // The avatar is 128 by 128, yet its sprite takes only a 63 by 63 piece from the corner at
        // 0, 0.
        Assert.Equal(new RectF(0, 0, 63, 63), field.listFriends[0].avatar!.Sprite!.Rect);
        Assert.Equal(50f, panelObject.GetComponent<UIRect>()!.AnchoredPosition.Y);

        field.ShowUp([new FbUserData { Name = "Only" }]);
        // A second ShowUp replaces the five rows instead of adding to them.
        Assert.Single(field.listFriends);
        field.Hide();
        t.Host.StepSeconds(0.5f);
        Assert.False(panelObject.ActiveSelf);
    }

    [Fact]
    public void The_save_load_sample_finds_its_objects_again_by_identifier()
    {
        using var t = new GameTestHost();
        SceneObject Tagged(string name, string id)
        {
            var obj = new SceneObject(t.Runtime, name);
            obj.AddComponent<SaveIdentifier>().id = id;
            return obj;
        }
        var lamp = Tagged("Lamp", "lamp-1");
        var tent = Tagged("Tent", "tent-7");
        var untagged = new SceneObject(t.Runtime, "Rock");
        var script = t.Make<TestScript>("Script");
        script.myGameObject = lamp;
        // Three cases in one array: an object with an identifier, one without, and no object at
        // all. The last two are both saved as an empty id.
        script.testClassArray = [new TestClass { go = tent }, new TestClass { go = untagged }, new TestClass()];

        script.OnSerialize();
        Assert.Equal(("lamp-1", "tent-7", "", ""), (script.myGameObject_id, script.testClassArray[0].go_id,
            script.testClassArray[1].go_id, script.testClassArray[2].go_id));

        // Lamp and tent are cleared so that only their ids can bring them back. The rock keeps its
        // reference, which shows that an empty id leaves the field as it was.
        script.myGameObject = null;
        script.testClassArray[0].go = null;
        script.OnDeserialize();
        Assert.Same(lamp, script.myGameObject);
        Assert.Same(tent, script.testClassArray[0].go);
        Assert.Same(untagged, script.testClassArray[1].go);
        Assert.Equal([2, 43, 12], new TestClass().myArray);
    }
}
