using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Text placed in the world (a ladder step's "x5", a "+1"): drawn flat over the 3D pass at its projected point.</summary>
internal readonly record struct WorldLabel(Vector3 Position, string Text, float WorldHeight, RColor Color);
