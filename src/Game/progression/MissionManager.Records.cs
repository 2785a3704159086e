using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>What a mission counts, in the order of the table's target properties.</summary>
public enum MissionKind
{
    PopGreen, PopRed, PopBlue, PopCyan, PopYellow, PopPurple, UsedCrystal, WinStarNewLevel,
    WinHard3Star, WinSuperHard3Star, SpendCoins, UsedBooster, SaveBird, SaveBabyPig, OpenChest, OpenSupriseGift,
}

/// <summary>
/// The day's mission records and the two texts they are saved as: XML documents with the declaration and
/// namespace declarations the serialiser of record classes writes, read back by element names only.
/// </summary>
public sealed partial class MissionManager
{
    /// <summary>One entry of the mission table: its tier and one positive target among sixteen kinds.</summary>
    public sealed class MissionTargetInfo
    {
        public int type;
        private readonly int[] _targets = new int[16];
        private string content = "";
        private int index;

        public MissionTargetInfo() { }

        public MissionTargetInfo(int type, MissionKind kind, int target)
        {
            this.type = type;
            _targets[(int)kind] = target;
        }

        public int pop_ball_green => _targets[0];
        public int pop_ball_red => _targets[1];
        public int pop_ball_blue => _targets[2];
        public int pop_ball_cyan => _targets[3];
        public int pop_ball_yellow => _targets[4];
        public int pop_ball_purple => _targets[5];
        public int num_used_crystal => _targets[6];
        public int num_win_star_new_level => _targets[7];
        public int num_win_hard_3star => _targets[8];
        public int num_win_superhard_3star => _targets[9];
        public int num_spend_coins => _targets[10];
        public int num_used_booster => _targets[11];
        public int num_save_bird => _targets[12];
        public int num_save_baby_pig => _targets[13];
        public int num_open_chest => _targets[14];
        public int num_open_suprise_gift => _targets[15];

        /// <summary>The kind with the positive target.</summary>
        public MissionKind Kind => (MissionKind)Math.Max(0, Array.FindIndex(_targets, t => t > 0));
        public int Target => _targets[(int)Kind];

        public void SetContent(int index)
        {
            this.index = index;
            content = arrContentMission[index] ?? "";
        }

        /// <summary>The entry's text in the current language (not the one kept by <see cref="SetContent"/>).</summary>
        public string GetContent() => arrContentMission[index] ?? content;

        public int GetIcoIndex() => index;
    }

    /// <summary>One counter subscription: a slot of the day and its target; counting stops once the target is reached.</summary>
    public sealed class MyAction
    {
        private readonly MissionManager _owner;
        public int target;
        public int indexMission;

        public MyAction(MissionManager owner, int target, int indexMission)
        {
            _owner = owner;
            this.target = target;
            this.indexMission = indexMission;
        }

        /// <summary>True, changing nothing, once the slot has reached its target; else adds the value (which may carry it past).</summary>
        public bool CheckTarget(int value)
        {
            var progress = _owner.dailyMissionProcess?.newValue;
            if (progress == null || progress[indexMission] >= target) return true;
            progress[indexMission] += value;
            return false;
        }
    }

    /// <summary>The day's missions: table indexes per slot, completion per slot (0 open, 1 reached, 2 shown), chests per tier (0 locked, 1 ready, 2 claimed).</summary>
    public sealed class ListDailyMission
    {
        public int[] missions = new int[Slots];
        public int[] completes = new int[Slots];
        public int[] claims = new int[Tiers];
    }

    /// <summary>The day's progress per slot: what the popup last showed and the count now.</summary>
    public sealed class DailyMissionsProcess
    {
        public int[] oldValue = new int[Slots];
        public int[] newValue = new int[Slots];
    }

    private const string ListRoot = "ListDailyMission", ProgressRoot = "DailyMissionsProcess";

    // Loading ------------------------------------------------------------------------------

    public void LoadListDailyMission() => LoadListDailyMission(SaveKeys.ListDailyMission.GetString(Store));

    /// <summary>The mission list of a saved text; an empty or unreadable one draws a new day (not saved here).</summary>
    public void LoadListDailyMission(string str)
    {
        dailyListMission = str.Length == 0 ? null : ReadList(str);
        if (dailyListMission == null)
        {
            if (str.Length > 0) Log.Warn("Saved mission list is damaged; a new day is drawn");
            dailyListMission = new ListDailyMission();
            GenListDailyMission();
        }
        GetListMissionTargetInfo();
    }

    /// <summary>
    /// The start-up load of both records. Without a saved list nothing is drawn yet: the first day refresh
    /// draws the day (and saves it), so a draw no one would see does not take numbers from the shared random.
    /// </summary>
    public void LoadSavedRecords()
    {
        string list = SaveKeys.ListDailyMission.GetString(Store);
        if (list.Length > 0) LoadListDailyMission(list);
        LoadValueMissionData();
    }

    public void LoadValueMissionData() => LoadValueMissionData(SaveKeys.ValueDailyMissionProcess.GetString(Store));

    /// <summary>The progress of a saved text; an empty or unreadable one is zero progress.</summary>
    public void LoadValueMissionData(string str)
    {
        dailyMissionProcess = str.Length == 0 ? null : ReadProgress(str);
        if (dailyMissionProcess != null) return;
        if (str.Length > 0) Log.Warn("Saved mission progress is damaged; it starts again from zero");
        dailyMissionProcess = new DailyMissionsProcess();
    }

    // Saving -------------------------------------------------------------------------------

    public void SaveListDailyMission() => Save(SaveKeys.ListDailyMission, GetListDailyMission());

    public void SaveValueMissionData()
    {
        if (dailyMissionProcess != null) Save(SaveKeys.ValueDailyMissionProcess, GetValueMissionData());
    }

    private void Save(SaveKey key, string text)
    {
        if (Store is not { } store) return;
        key.SetString(store, text);
        store.Flush();
    }

    public string GetListDailyMission() => dailyListMission is { } l
        ? Write(ListRoot, ("missions", l.missions), ("completes", l.completes), ("claims", l.claims))
        : "";

    public string GetValueMissionData() => dailyMissionProcess is { } p
        ? Write(ProgressRoot, ("oldValue", p.oldValue), ("newValue", p.newValue))
        : "";

    // The XML texts ------------------------------------------------------------------------

    private const string Xsi = "http://www.w3.org/2001/XMLSchema-instance", Xsd = "http://www.w3.org/2001/XMLSchema";

    private static string Write(string root, params (string Name, int[] Values)[] arrays)
    {
        // An in-memory text: the declaration names UTF-16, as the record serialiser's does.
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var xml = XmlWriter.Create(text, new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = Encoding.Unicode }))
        {
            xml.WriteStartDocument();
            xml.WriteStartElement(root);
            xml.WriteAttributeString("xmlns", "xsi", null, Xsi);
            xml.WriteAttributeString("xmlns", "xsd", null, Xsd);
            foreach (var (name, values) in arrays)
            {
                xml.WriteStartElement(name);
                foreach (int v in values) xml.WriteElementString("int", v.ToString(CultureInfo.InvariantCulture));
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
        }
        return text.ToString();
    }

    private static ListDailyMission? ReadList(string text)
    {
        var arrays = Read(text, ListRoot, ("missions", Slots, MissionCount - 1), ("completes", Slots, 2), ("claims", Tiers, 2));
        return arrays == null ? null : new ListDailyMission { missions = arrays[0], completes = arrays[1], claims = arrays[2] };
    }

    private static DailyMissionsProcess? ReadProgress(string text)
    {
        var arrays = Read(text, ProgressRoot, ("oldValue", Slots, int.MaxValue), ("newValue", Slots, int.MaxValue));
        return arrays == null ? null : new DailyMissionsProcess { oldValue = arrays[0], newValue = arrays[1] };
    }

    /// <summary>
    /// The arrays of a record text, each with exactly its length and every value from 0 to its bound; null for
    /// text that is not that record (damaged, another record, the wrong sizes), so a bad save cannot index past
    /// the day's six slots.
    /// </summary>
    private static int[][]? Read(string text, string root, params (string Name, int Length, int Max)[] arrays)
    {
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = 1 << 16 };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var doc = XDocument.Load(reader);
            if (doc.Root is not { } element || element.Name.LocalName != root) return null;
            var result = new int[arrays.Length][];
            for (int a = 0; a < arrays.Length; a++)
            {
                var (name, length, max) = arrays[a];
                var items = element.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Elements().ToList();
                if (items == null || items.Count != length) return null;
                var values = new int[length];
                for (int i = 0; i < length; i++)
                {
                    if (items[i].Name.LocalName != "int"
                        || !int.TryParse(items[i].Value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])
                        || values[i] < 0 || values[i] > max) return null;
                }
                result[a] = values;
            }
            return result;
        }
        catch (XmlException)
        {
            return null;
        }
    }
}
