using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content.Levels;

internal sealed partial class LevelBuild
{
    /// <summary>
    /// The ground: one smooth mesh per chunk through the tile corners (shared vertices, normals from the height
    /// field, colour per vertex from the tiles around each corner and the slope), skirts where the ground ends,
    /// flat box slabs under level runs of tiles and a triangle collider for the sloped ones.
    /// </summary>
    public void BuildGround()
    {
        var g = Grid;
        for (int cz = 0; cz < chunksZ; cz++)
            for (int cx = 0; cx < chunksX; cx++)
                GroundChunk(cx * ChunkTiles, cz * ChunkTiles, Math.Min(g.Width, (cx + 1) * ChunkTiles), Math.Min(g.Depth, (cz + 1) * ChunkTiles));
        GroundSlabs();
    }

    private void GroundChunk(int x0, int z0, int x1, int z1)
    {
        var g = Grid;
        int w = x1 - x0 + 1;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var index = new int[w * (z1 - z0 + 1)];
        Array.Fill(index, -1);
        var tris = new List<int>();
        var slopeTris = new List<Vector3>();

        int Vertex(int cx, int cz)
        {
            int k = (cz - z0) * w + (cx - x0);
            if (index[k] >= 0) return index[k];
            var p = Corner(cx, cz);
            index[k] = verts.Count;
            verts.Add(p);
            normals.Add(CornerNormal(cx, cz));
            colors.Add(CornerColor(cx, cz));
            // World-space mapping: a texture laid on later repeats every 4 m whatever the tile size.
            uvs.Add(new Vector2(p.X / 4f, p.Z / 4f));
            return index[k];
        }

        for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            {
                if (g[x, z] == LevelTile.Void) continue;
                int a = Vertex(x, z), b = Vertex(x + 1, z), c = Vertex(x, z + 1), d = Vertex(x + 1, z + 1);
                // Counter-clockwise seen from above; split from the south-west to the north-east corner, as GroundHeight reads it.
                tris.Add(a); tris.Add(d); tris.Add(b);
                tris.Add(a); tris.Add(c); tris.Add(d);
                if (!IsLevel(x, z))
                {
                    slopeTris.Add(verts[a]); slopeTris.Add(verts[d]); slopeTris.Add(verts[b]);
                    slopeTris.Add(verts[a]); slopeTris.Add(verts[c]); slopeTris.Add(verts[d]);
                }
            }
        if (tris.Count == 0) return;
        var mesh = new Mesh($"{RootName(Map)} ground {x0 / ChunkTiles},{z0 / ChunkTiles}")
        {
            Vertices = verts.ToArray(), Normals = normals.ToArray(), Colors = colors.ToArray(), UVs = uvs.ToArray(), Indices = tris.ToArray(),
        };
        VertexCount += verts.Count;
        var go = new GameObject("ground" + x0 / ChunkTiles + "_" + z0 / ChunkTiles, Geometry.Transform);
        go.Transform.Position = Recentre(mesh);
        var groundKind = LevelSurfaces.GroundOf(Map.Descriptor.Environment);
        go.AddComponent(LevelSurfaces.Textured
            ? new MeshRenderer { Mesh = mesh, IsStatic = true, Texture = SurfaceTextures.For(groundKind), WorldUvScale = SurfaceTextures.RepeatPerMetre(groundKind) }
            : new MeshRenderer { Mesh = mesh, IsStatic = true });
        Skirts(x0, z0, x1, z1);

        if (slopeTris.Count > 0)
        {
            var col = new Mesh("slopes") { Vertices = slopeTris.ToArray(), Indices = Enumerable.Range(0, slopeTris.Count).ToArray() };
            var slopes = new GameObject("slopes", Colliders.Transform);
            slopes.AddComponent(new MeshCollider { Mesh = col });
        }
    }

    /// <summary>All four corners of the tile at one height: it lies on a flat slab.</summary>
    private bool IsLevel(int x, int z)
    {
        var g = Grid;
        float a = g.CornerHeight(x, z);
        return g.CornerHeight(x + 1, z) == a && g.CornerHeight(x, z + 1) == a && g.CornerHeight(x + 1, z + 1) == a;
    }

    private Vector3 Corner(int cx, int cz) => Grid.Origin + new Vector3(cx * Tile, Grid.CornerHeight(cx, cz), cz * Tile);

    private Vector3 CornerNormal(int cx, int cz)
    {
        var g = Grid;
        float hx = g.CornerHeight(cx + 1, cz) - g.CornerHeight(cx - 1, cz);
        float hz = g.CornerHeight(cx, cz + 1) - g.CornerHeight(cx, cz - 1);
        return Vector3.Normalize(new Vector3(-hx, 2f * Tile, -hz));
    }

    private Color CornerColor(int cx, int cz)
    {
        var g = Grid;
        float r = 0, gr = 0, b = 0; int n = 0;
        for (int dz = -1; dz <= 0; dz++)
            for (int dx = -1; dx <= 0; dx++)
            {
                var t = g[cx + dx, cz + dz];
                if (t == LevelTile.Void) continue;
                var c = t switch
                {
                    LevelTile.Road or LevelTile.Door => Palette.Road,
                    LevelTile.Ice => Palette.Ice,
                    LevelTile.Rails => Palette.Road * 0.85f,
                    LevelTile.Wall or LevelTile.Ruin or LevelTile.Block or LevelTile.Rubble => Palette.Rubble,
                    _ => Palette.Ground,
                };
                r += c.R; gr += c.G; b += c.B; n++;
            }
        var col = n > 0 ? new Color(r / n, gr / n, b / n) : Palette.Ground;
        float noise = 0.94f + 0.08f * Noise(cx, cz);
        // Steep banks show the earth under the snow; high ground is a touch brighter, hollows a touch darker.
        var normal = CornerNormal(cx, cz);
        float steep = Math.Clamp((0.97f - normal.Y) * 4f, 0f, 0.6f);
        col = Color.Lerp(col, Palette.Bank, steep);
        float lift = Math.Clamp(g.CornerHeight(cx, cz) * 0.01f, -0.05f, 0.06f);
        return new Color(Math.Clamp(col.R * noise + lift, 0, 1), Math.Clamp(col.G * noise + lift, 0, 1), Math.Clamp(col.B * noise + lift, 0, 1));
    }

    /// <summary>Earth walls where the ground ends at the void or at the map's edge, so raised ground does not float.</summary>
    private void Skirts(int x0, int z0, int x1, int z1)
    {
        var g = Grid;
        if (!g.HasRelief) return;
        var mb = Chunk(x0, z0);
        float bottom = g.Origin.Y - 3f;
        var col = Palette.Bank * 0.8f;
        for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            {
                if (g[x, z] == LevelTile.Void) continue;
                if (g[x, z - 1] == LevelTile.Void) Skirt(mb, Corner(x + 1, z), Corner(x, z), bottom, col);
                if (g[x, z + 1] == LevelTile.Void) Skirt(mb, Corner(x, z + 1), Corner(x + 1, z + 1), bottom, col);
                if (g[x - 1, z] == LevelTile.Void) Skirt(mb, Corner(x, z), Corner(x, z + 1), bottom, col);
                if (g[x + 1, z] == LevelTile.Void) Skirt(mb, Corner(x + 1, z + 1), Corner(x + 1, z), bottom, col);
            }
    }

    private static void Skirt(MeshBuilder mb, Vector3 a, Vector3 b, float bottom, Color col)
    {
        if (a.Y <= bottom + 3.01f && b.Y <= bottom + 3.01f) return;
        mb.Quad(a with { Y = bottom }, b with { Y = bottom }, b, a, col);
    }

    /// <summary>Box slabs under each run of level tiles of one height in a row, top at the ground.</summary>
    private void GroundSlabs()
    {
        var g = Grid;
        for (int z = 0; z < g.Depth; z++)
        {
            int x = 0;
            while (x < g.Width)
            {
                if (g[x, z] == LevelTile.Void || !IsLevel(x, z)) { x++; continue; }
                float h = g.CornerHeight(x, z);
                int start = x;
                while (x < g.Width && g[x, z] != LevelTile.Void && IsLevel(x, z) && g.CornerHeight(x, z) == h) x++;
                var a = g.Origin + new Vector3(start * Tile, h, z * Tile);
                var size = new Vector3((x - start) * Tile, 1f, Tile);
                Solid("ground", a + new Vector3(size.X / 2f, -0.5f, Tile / 2f), size);
            }
        }
    }
}
