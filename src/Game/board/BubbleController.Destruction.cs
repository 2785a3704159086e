using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Progression;

namespace Hexpop.Board;

// The operations that take many bubbles out at once: the timed pops of a matched group, the blasts of the
// special shots and special grid bubbles, the row and colour clears and the clearing of the board.
public sealed partial class BubbleController
{
    private const float TouchDistance = 0.1f;

    /// <summary>The blasts that hand each member to its kind or destroy it.</summary>
    /// <summary>The blasts the board runs; each kind's reactions say what each does to it.</summary>
    public enum Blast
    {
        General,
        Rainbow,
        Hammer,
        Bomb,
        Row,
    }

    // Timed pops ---------------------------------------------------------------------------

    /// <summary>Pops a matched group in waves of touching bubbles, then drops what lost its hold.</summary>
    public void DestroyCluster3(List<BaseBubble> cluster, bool explodes, bool dropByConnectionCheck)
    {
        _ = (explodes, dropByConnectionCheck);
        StartRoutine(CoDestroyCluster3(LivesOf(cluster)), nameof(DestroyCluster3));
        CallLater(nameof(CheckToMoveDownAllRow), 1f);
    }

    /// <summary>Each member with the life it has now; a timed pop acts on a member only in that life.</summary>
    private static List<BubbleHandle> LivesOf(List<BaseBubble> cluster)
    {
        var lives = new List<BubbleHandle>(cluster.Count);
        foreach (var b in cluster) lives.Add(b.Handle);
        return lives;
    }

    /// <summary>The member when it still hangs in the life it had when the pop started.</summary>
    private static BaseBubble? StillHanging(BubbleHandle h) => h.IsCurrent && h.Bubble!.IsHanging ? h.Bubble : null;

    private IEnumerator CoDestroyCluster3(List<BubbleHandle> cluster)
    {
        RaiseCounter(nameof(DestroyCluster3));
        try
        {
            var members = BubblesOf(cluster);
            var groups = GroupsByTouch(cluster);
            var cells = new List<Vector2>();
            foreach (var group in groups)
            {
                for (int j = 0; j < group.Count; j++)
                {
                    if (StillHanging(group[j]) is not { } member) continue;
                    PopMember(member, members, clusterExplodeDelay * j, cells, countForMissions: true);
                }
                yield return Wait.Seconds(0.03f);
            }
            foreach (var cell in cells) CheckBubbleConnections(cell);
            Cannon?.FixBallColor();
        }
        finally
        {
            LowerCounter(nameof(DestroyCluster3));
        }
        yield return Wait.Seconds(0.05f);
        CheckAllBalloonAndGlassConnections();
    }

    /// <summary>
    /// Breadth-first groups of members closer than 0.1 world units to one another: the first member and those
    /// touching it, then those touching the previous group, and so on.
    /// </summary>
    private static List<List<BubbleHandle>> GroupsByTouch(List<BubbleHandle> cluster)
    {
        var groups = new List<List<BubbleHandle>>();
        if (cluster.Count == 0 || cluster[0].Bubble == null) return groups;
        var placed = new HashSet<(int, int)>();
        var inQueue = new HashSet<(int, int)>();
        var queue = new Queue<BubbleHandle>();
        queue.Enqueue(cluster[0]);
        inQueue.Add(cluster[0].Bubble!.CellKey);
        while (queue.Count > 0)
        {
            var current = queue.Dequeue().Bubble!;
            inQueue.Remove(current.CellKey);
            var p = current.Transform.Position2;
            List<BubbleHandle>? group = null;
            foreach (var h in cluster)
            {
                var m = h.Bubble!;
                var key = m.CellKey;
                if (inQueue.Contains(key) || placed.Contains(key)) continue;
                if (Vector2.Distance(m.Transform.Position2, p) >= TouchDistance) continue;
                (group ??= new List<BubbleHandle>()).Add(h);
                placed.Add(key);
                queue.Enqueue(h);
                inQueue.Add(key);
            }
            if (group != null) groups.Add(group);
        }
        return groups;
    }

    /// <summary>Pops the group one member after another, 0.05 s apart.</summary>
    public void DestroyCluster2(List<BaseBubble> cluster, bool explodes, bool dropByConnectionCheck)
    {
        _ = (explodes, dropByConnectionCheck);
        StartRoutine(CoDestroyCluster2(LivesOf(cluster)), nameof(DestroyCluster2));
        CallLater(nameof(CheckToMoveDownAllRow), 1f);
    }

    private IEnumerator CoDestroyCluster2(List<BubbleHandle> cluster)
    {
        RaiseCounter(nameof(DestroyCluster2));
        try
        {
            var cells = new List<Vector2>();
            var members = BubblesOf(cluster);
            for (int i = 0; i < cluster.Count; i++)
            {
                if (StillHanging(cluster[i]) is not { } member) continue;
                PopMember(member, members, clusterExplodeDelay * i, cells, countForMissions: false, delayedDestroy: true);
                yield return Wait.Seconds(0.05f);
            }
            foreach (var cell in cells) CheckBubbleConnections(cell);
            Cannon?.FixBallColor();
        }
        finally
        {
            LowerCounter(nameof(DestroyCluster2));
        }
    }

    /// <summary>Pops the group outward from a centre, in rings growing by 0.08 world units per 0.05 s.</summary>
    public void DestroyClusterWithEffect(Vector3 posCecnter, List<BaseBubble> cluster, bool explodes, bool dropByConnectionCheck)
    {
        _ = (explodes, dropByConnectionCheck);
        StartRoutine(CoDestroyClusterWithEffect(new Vector2(posCecnter.X, posCecnter.Y), LivesOf(cluster)),
            nameof(DestroyClusterWithEffect));
    }

    private IEnumerator CoDestroyClusterWithEffect(Vector2 centre, List<BubbleHandle> cluster)
    {
        RaiseCounter(nameof(DestroyClusterWithEffect));
        try
        {
            float r = 0.01f;
            var reached = new HashSet<(int, int)>();
            var cells = new List<Vector2>();
            var step = new List<BaseBubble>();
            var members = BubblesOf(cluster);
            while (true)
            {
                // A member that left its life meanwhile is no longer waited for; its object may be anywhere.
                bool waiting = false;
                step.Clear();
                foreach (var h in cluster)
                {
                    if (h.SameLife is not { } m || reached.Contains(m.CellKey)) continue;
                    if (Vector2.Distance(m.Transform.Position2, centre) < r)
                    {
                        step.Add(m);
                        reached.Add(m.CellKey);
                    }
                    else waiting = true;
                }
                for (int j = 0; j < step.Count; j++)
                {
                    var member = step[j];
                    if (!member.IsHanging || member.isKilled) continue;
                    PopMember(member, members, clusterExplodeDelay * j, cells, countForMissions: false, delayedDestroy: true);
                }
                yield return Wait.Seconds(0.05f);
                r += 0.08f;
                if (!waiting) break;
            }
            foreach (var cell in cells) CheckBubbleConnections(cell);
            Cannon?.FixBallColor();
        }
        finally
        {
            LowerCounter(nameof(DestroyClusterWithEffect));
        }
    }

    private static List<BaseBubble> BubblesOf(List<BubbleHandle> cluster)
    {
        var list = new List<BaseBubble>(cluster.Count);
        foreach (var h in cluster) list.Add(h.Bubble!);
        return list;
    }

    /// <summary>
    /// One member of a timed pop: the colour kinds with a reaction of their own (ice, vine, plus and minus,
    /// magic brick) take it; any other member pops and its cell is checked for drops. Then its neighbours hear of it.
    /// </summary>
    private void PopMember(BaseBubble member, List<BaseBubble> cluster, float delay, List<Vector2> cells, bool countForMissions,
        bool delayedDestroy = false)
    {
        var cell = member.GetMatrixPos();
        int color = member.GetColor();
        if (!member.Reactions.Popped(member, cluster, delay))
        {
            DestroyBubble(member, explodes: true, selfKill: true, dropByChecking: true, effectDelay: delayedDestroy ? delay : 0f, dropForce: 1f, dropFromObject: null, act: null);
            if (countForMissions) MissionManager.Instance?.CountPopBall((BubbleColor)color);
            cells.Add(cell);
        }
        NeighboursOfPopped(cell, color);
    }

    /// <summary>The neighbours of a popped member that react to it: magic ice and skulls take its colour, glass and gifts hear of it.</summary>
    private void NeighboursOfPopped(Vector2 cell, int color)
    {
        if (Matrix == null) return;
        foreach (var n in Matrix.GetNeighbors(cell, 1)) n.Reactions.NeighbourPopped(n, color);
    }

    /// <summary>After 0.25 s every bubble still on the board falls; each entry is taken once.</summary>
    public void DestroyAllTheRest() => StartRoutine(CoDestroyAllTheRest(), nameof(DestroyAllTheRest));

    private IEnumerator CoDestroyAllTheRest()
    {
        yield return Wait.Seconds(0.25f);
        while (bubblesList.Count > 0)
        {
            var first = bubblesList[0];
            // Taken off the list first: an entry the destroy would not remove can never come round again.
            bubblesList.RemoveAt(0);
            if (first == null || first.Object.IsDestroyed) continue;
            Matrix?.Remove(first);
            bool hanging = first.IsHanging;
            first.Collider2D.Enabled = false;
            if (first.Avatar != null) first.Avatar.SortingLayer = DrawOrder.Popping;
            first.Kill(false, 0f, 1f, null, true);
            if (hanging) first.IsHanging = false;
        }
    }

    // Area destroyers ----------------------------------------------------------------------

    private List<BaseBubble> Neighbourhood(Vector2 targetLocation, int range) =>
        Matrix?.GetNeighbors(targetLocation, range) ?? new List<BaseBubble>();

    public void DestroyNeighbors(Vector2 targetLocation, int range, bool explode, List<BubbleType>? exceptTypes,
        string explosionType, float dropForce, Transform? dropFromObject) =>
        DestroyCluster(Neighbourhood(targetLocation, range), explode, false, exceptTypes, explosionType, dropForce, dropFromObject);

    public void BulletBombDestroyNeighbors(Vector2 targetLocation, int range, bool explode, List<BubbleType>? exceptTypes,
        string explosionType, float dropForce, Transform? dropFromObject)
    {
        _ = (explode, exceptTypes, explosionType, dropForce, dropFromObject);
        DestroyClusterBomb(Neighbourhood(targetLocation, range));
    }

    public void HammerDestroyNeighbors(Vector2 targetLocation, int range, bool explode, List<BubbleType>? exceptTypes,
        string explosionType, float dropForce, Transform? dropFromObject) =>
        HammerDestroyCluster(Neighbourhood(targetLocation, range), explode, false, exceptTypes, explosionType, dropForce, dropFromObject);

    public void BubbleHammerDestroyNeighbors(Vector2 targetLocation, int range, bool explode, List<BubbleType>? exceptTypes,
        string explosionType, float dropForce, Transform? dropFromObject, BaseBubble bubble_hammer)
    {
        var list = Neighbourhood(targetLocation, range);
        list.RemoveAll(b => b.CellKey == bubble_hammer.CellKey);
        HammerDestroyCluster(list, explode, false, exceptTypes, explosionType, dropForce, dropFromObject);
    }

    public void DestroyNeighborsBomb(Vector2 targetLocation, int range, Action? act)
    {
        _ = act;
        DestroyClusterBomb(Neighbourhood(targetLocation, range));
    }

    /// <summary>The general blast (dynamite).</summary>
    public void DestroyCluster(List<BaseBubble> cluster, bool explodes, bool dropByConnectionCheck, List<BubbleType>? exceptTypes,
        string explosionType, float dropForce, Transform? dropFromObject) =>
        RunBlast(Blast.General, cluster, explodes, dropByConnectionCheck, exceptTypes, explosionType, dropForce, dropFromObject);

    public void RainbowDestroyCluster(List<BaseBubble> cluster, bool explodes, bool dropByConnectionCheck, List<BubbleType>? exceptTypes,
        string explosionType, float dropForce, Transform? dropFromObject) =>
        RunBlast(Blast.Rainbow, cluster, explodes, dropByConnectionCheck, exceptTypes, explosionType, dropForce, dropFromObject);

    public void HammerDestroyCluster(List<BaseBubble> cluster, bool explodes, bool dropByConnectionCheck, List<BubbleType>? exceptTypes,
        string explosionType, float dropForce, Transform? dropFromObject) =>
        RunBlast(Blast.Hammer, cluster, explodes, dropByConnectionCheck, exceptTypes, explosionType, dropForce, dropFromObject);

    /// <summary>The bomb blast; it lowers the effect counter its caller raised and checks the camera 1 s later.</summary>
    public void DestroyClusterBomb(List<BaseBubble> cluster)
    {
        var members = LivesOf(cluster);
        for (int i = 0; i < members.Count; i++)
        {
            if (StillHanging(members[i]) is not { } member) continue;
            BlastMember(Blast.Bomb, member, i, true, false, 1f, null);
        }
        CallLater(nameof(CheckToMoveDownAllRow), 1f);
        LowerCounter(nameof(DestroyClusterBomb));
    }

    /// <summary>Clears a row except steel and spikes.</summary>
    public void DestroyClusterHorizontal(int row)
    {
        if (Matrix == null) return;
        var list = Matrix.GetBubbleRow(row);
        list.RemoveAll(b => b.GetDataType() is BubbleType.Steel or BubbleType.Spike or BubbleType.SwitchSpike);
        DestroyClusterHorizontal(list, true, false, null, BaseBubble.DefaultExplosion, 1f, null);
        CallLater(nameof(CheckToMoveDownAllRow), 1f);
    }

    public void DestroyClusterHorizontal(List<BaseBubble> cluster, bool explodes, bool dropByConnectionCheck, List<BubbleType>? exceptTypes,
        string explosionType, float dropForce, Transform? dropFromObject)
    {
        Log.Info("DestroyClusterHorizontal");
        RunBlast(Blast.Row, cluster, explodes, dropByConnectionCheck, exceptTypes, explosionType, dropForce, dropFromObject);
    }

    public void DestroyClusterHorizontalExceptTarget(int row, BaseBubble target)
    {
        if (Matrix == null) return;
        var list = Matrix.GetBubbleRow(row);
        list.RemoveAll(b => b.GetDataType() is BubbleType.Steel or BubbleType.Spike or BubbleType.SwitchSpike
            || b.CellKey == target.CellKey);
        DestroyClusterHorizontal(list, true, false, null, BaseBubble.DefaultExplosion, 1f, null);
        CallLater(nameof(CheckToMoveDownAllRow), 1f);
    }

    /// <summary>Every visible plain colour bubble of the colour, with the flower's burst.</summary>
    public void DestroyClusterByColor(int color)
    {
        float top = getWorldTopBorderY();
        int k = 0;
        int i = 0;
        while (i < bubblesList.Count)
        {
            var b = bubblesList[i];
            bool counts = b.IsHanging && b.Transform.Position.Y <= top && b.GetColor() == color
                          && b.GetDataType() is BubbleType.Color or BubbleType.ColorIce or BubbleType.ColorPlus
                              or BubbleType.ColorMinus or BubbleType.ColorVine or BubbleType.MagicBrick;
            if (!counts)
            {
                i++;
                continue;
            }
            b.Explosions.Remove(BaseBubble.DefaultExplosion);
            b.Explosions.Add("effect_flower_blow");
            int before = bubblesList.Count;
            DestroyBubble(b, explodes: true, selfKill: true, dropByChecking: false, effectDelay: clusterExplodeDelay * k, dropForce: 1f, dropFromObject: null, act: null);
            k++;
            if (bubblesList.Count == before) i++; // not taken off the list: step past it
        }
        CallLater(nameof(CheckToMoveDownAllRow), 1f);
    }

    /// <summary>Every hanging member taken out with the per-index delay.</summary>
    public void DestroyClusterNormal(List<BaseBubble> cluster, bool explodes, bool dropByConnectionCheck)
    {
        for (int i = 0; i < cluster.Count; i++)
            if (cluster[i].IsHanging)
                DestroyBubble(cluster[i], explodes, true, dropByConnectionCheck, clusterExplodeDelay * i, 1f, null, null);
    }

    private void RunBlast(Blast blast, List<BaseBubble> cluster, bool explodes, bool dropByConnectionCheck,
        List<BubbleType>? exceptTypes, string explosionType, float dropForce, Transform? dropFromObject)
    {
        // A member's reaction may take others out, and the pool may hand their objects to new bubbles.
        var members = LivesOf(cluster);
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].SameLife is not { } member) continue;
            if (exceptTypes != null && exceptTypes.Contains(member.GetDataType())) continue;
            member.Explosions.Add(explosionType);
            BlastMember(blast, member, i, explodes, dropByConnectionCheck, dropForce, dropFromObject);
        }
    }

    /// <summary>One member of a blast, handed to its kind or destroyed, as each blast's table says.</summary>
    private void BlastMember(Blast blast, BaseBubble member, int i, bool explodes, bool dropByChecking, float dropForce,
        Transform? dropFromObject)
    {
        float delay = clusterExplodeDelay * i;
        if (blast == Blast.Bomb)
        {
            explodes = true;
            dropByChecking = false;
            dropForce = 1f;
            dropFromObject = null;
        }
        var hit = new BlastHit(this, member, blast, explodes, dropByChecking, delay, dropForce, dropFromObject);
        if (member.Reactions.Blasted(member, hit)) return;
        void Destroyed(bool explode) => hit.Destroyed(explode);
        bool chained = member.GetDataType() == BubbleType.Color && member.iLock == 2;
        if (chained)
        {
            if (blast == Blast.General) Destroyed(explodes);
            return;
        }
        switch (blast)
        {
            case Blast.Hammer:
                Destroyed(explodes || member.iLock == 1);
                break;
            case Blast.Bomb:
                Destroyed(true);
                break;
            default:
                Destroyed(explodes);
                break;
        }
    }
}
