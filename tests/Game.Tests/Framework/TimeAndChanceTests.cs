using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Hexpop.Framework;

namespace Hexpop.Game.Tests.Framework;

/// <summary>
/// The game takes time and chance from the runtime only, so a fake clock and a seed move every day and draw:
/// its compiled code refers to neither the wall clock nor the system generator.
/// </summary>
public class TimeAndChanceTests
{
    [Fact]
    public void The_game_assembly_never_touches_the_wall_clock_or_the_system_random()
    {
        using var stream = File.OpenRead(typeof(Global).Assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        string TypeName(EntityHandle h) => h.Kind == HandleKind.TypeReference
            ? md.GetString(md.GetTypeReference((TypeReferenceHandle)h).Namespace) + "." + md.GetString(md.GetTypeReference((TypeReferenceHandle)h).Name)
            : "";
        var used = new List<string>();
        foreach (var h in md.TypeReferences)
            if (TypeName(h) == "System.Random") used.Add("System.Random");
        foreach (var h in md.MemberReferences)
        {
            var member = md.GetMemberReference(h);
            string name = TypeName(member.Parent) + "." + md.GetString(member.Name);
            if (name is "System.DateTime.get_Now" or "System.DateTime.get_UtcNow" or "System.DateTimeOffset.get_Now" or "System.DateTimeOffset.get_UtcNow")
                used.Add(name);
        }
        Assert.Empty(used);
    }
}
