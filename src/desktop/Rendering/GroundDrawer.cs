using System.Numerics;
using Tallstack.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// The ground at y = 0: large tiles in two close tones of the camera's background colour, centred under the
/// camera and snapped to the tile grid so they stay put as it moves; the fog melts the far tiles into the sky.
/// </summary>
internal sealed class GroundDrawer
{
    private const float Tile = 24f;
    private const int Half = 8;

    public void Draw(Camera camera, MeshWriter writer)
    {
        var background = camera.BackgroundColor.ToRaylib();
        var a = Tone(background, 0.80f);
        var b = Tone(background, 0.74f);
        var eye = camera.GameObject.Position;
        var cx = MathF.Floor(eye.X / Tile);
        var cz = MathF.Floor(eye.Z / Tile);
        writer.SetSurface(0, unlit: false);
        for (var j = -Half; j < Half; j++)
        {
            for (var i = -Half; i < Half; i++)
            {
                var x0 = (cx + i) * Tile;
                var z0 = (cz + j) * Tile;
                var odd = (((int)(cx + i) + (int)(cz + j)) & 1) != 0;
                writer.Quad(new Vector3(x0, 0, z0 + Tile), new Vector3(x0 + Tile, 0, z0 + Tile), new Vector3(x0 + Tile, 0, z0), new Vector3(x0, 0, z0), Vector3.UnitY, odd ? b : a);
            }
        }
    }

    // Darker and a little more saturated than the sky, so the horizon reads.
    private static RColor Tone(RColor sky, float k)
    {
        var grey = (sky.R + sky.G + sky.B) / 3f;
        float Channel(byte c) => Math.Clamp((grey + (c - grey) * 1.25f) * k, 0, 255);
        return new RColor((byte)Channel(sky.R), (byte)Channel(sky.G), (byte)Channel(sky.B), (byte)255);
    }
}
