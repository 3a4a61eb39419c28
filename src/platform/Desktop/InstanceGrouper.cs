using System.Numerics;

namespace Frostline.Desktop;

/// <summary>
/// Collects the opaque draws of one camera pass into runs that can share one instanced draw: the same mesh,
/// texture and lit flag; each copy keeps its own colour, so tinted props of one mesh go together. Groups and their
/// arrays are pooled, so a steady scene allocates nothing.
/// </summary>
internal sealed class InstanceGrouper<TMesh> where TMesh : class
{
    private readonly record struct Key(TMesh Mesh, uint Texture, bool Unlit);

    /// <summary>One look and the model matrix and colour of every renderer drawn with it, in the order they were added.</summary>
    public sealed class Group
    {
        public TMesh? Mesh { get; internal set; }
        public uint Texture { get; internal set; }
        public bool Unlit { get; internal set; }
        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[4];
        public Vector4[] Colors { get; private set; } = new Vector4[4];
        public int Count { get; internal set; }
        /// <summary>Lone draws go the ordinary way; an instanced draw only pays off from two members.</summary>
        public bool Instanced => Count >= 2;

        internal void Add(in Matrix4x4 model, Vector4 color)
        {
            if (Count == Transforms.Length)
            {
                var grown = new Matrix4x4[Transforms.Length * 2];
                Array.Copy(Transforms, grown, Count);
                Transforms = grown;
                var colors = new Vector4[Colors.Length * 2];
                Array.Copy(Colors, colors, Count);
                Colors = colors;
            }
            Colors[Count] = color;
            Transforms[Count++] = model;
        }
    }

    private readonly Dictionary<Key, int> index = new();
    private readonly List<Group> pool = new();

    /// <summary>Groups in use, in the order their first member was added.</summary>
    public int GroupCount { get; private set; }

    public Group this[int i] => i < GroupCount ? pool[i] : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>Members in groups of two or more: what one pass draws instanced.</summary>
    public int InstancedMembers
    {
        get
        {
            int n = 0;
            for (int i = 0; i < GroupCount; i++) if (pool[i].Instanced) n += pool[i].Count;
            return n;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < GroupCount; i++) { pool[i].Count = 0; pool[i].Mesh = null; }
        GroupCount = 0;
        index.Clear();
    }

    public void Add(TMesh mesh, uint texture, Vector4 color, bool unlit, in Matrix4x4 model)
    {
        var key = new Key(mesh, texture, unlit);
        if (!index.TryGetValue(key, out int g))
        {
            g = GroupCount++;
            if (g == pool.Count) pool.Add(new Group());
            var fresh = pool[g];
            (fresh.Mesh, fresh.Texture, fresh.Unlit) = (mesh, texture, unlit);
            index.Add(key, g);
        }
        pool[g].Add(model, color);
    }
}
