/*
 * Pairs a scene object with its identifier, which TestScript notes before saving and uses to find
 * the object after loading.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Samples;

/// <summary>The record of the save/load sample.</summary>
[Serializable]
public sealed class TestClass
{
    public string myString = "";
    public SceneObject? go;
    public string go_id = "";
    public Vector3 somePosition;
    public Color color;
    public int[] myArray = [2, 43, 12];
}
