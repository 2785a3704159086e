using System.Reflection;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>
/// Fills a clip holder's fields from "Sounds/": a clip field loads the file of its own name, a list
/// field loads "Name_1", "Name_2", … while they exist.
/// </summary>
internal static class ClipLoader
{
    public static void Fill(object holder, Runtime runtime)
    {
        foreach (var field in holder.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType == typeof(SoundClip))
            {
                string path = "Sounds/" + field.Name;
                if (runtime.Resources.Exists(path)) field.SetValue(holder, runtime.Resources.LoadSound(path));
                else runtime.Log.Warn($"Sound clip missing: {path}");
            }
            else if (field.FieldType == typeof(List<SoundClip>))
            {
                var list = new List<SoundClip>();
                for (int i = 1; runtime.Resources.Exists($"Sounds/{field.Name}_{i}"); i++)
                    if (runtime.Resources.LoadSound($"Sounds/{field.Name}_{i}") is { } clip) list.Add(clip);
                if (list.Count == 0) runtime.Log.Warn($"Sound clips missing: Sounds/{field.Name}_1...");
                field.SetValue(holder, list);
            }
        }
    }
}
