using System.Numerics;

namespace TrolleyDash.Engine.Rendering;

/// <summary>
/// Builders of simple meshes with normals and texture coordinates, centred on the origin, one unit across.
/// The shared instances (<see cref="Cube"/>, <see cref="UnitCylinder"/>, …) are meant to be scaled by their
/// objects and never written: every renderer that draws one shares a single upload.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> SharedCube = new(() => Box(Vector3.One, "Cube"));
    // The coarse stand-ins' flat faces touch the round surface rather than cut inside it, so a band or a rim
    // drawn just outside a full-detail part still shows.
    private static readonly Lazy<Mesh> SharedCylinder = new(() =>
        WithSimplified(Cylinder(0.5f, 1f, 24, "Cylinder"), Cylinder(0.5f / MathF.Cos(MathF.PI / 12f), 1f, 12, "Cylinder (coarse)")));
    private static readonly Lazy<Mesh> SharedSphere = new(() =>
        WithSimplified(Sphere(0.5f, 12, 20, "Sphere"), Sphere(0.5f / (MathF.Cos(MathF.PI / 12f) * MathF.Cos(MathF.PI / 16f)), 8, 12, "Sphere (coarse)")));
    private static readonly Lazy<Mesh> SharedCone = new(() => Cone(0.5f, 1f, 24, "Cone"));
    private static readonly Lazy<Mesh> SharedPlane = new(() => Plane(1f, 1f, "Plane"));
    private static readonly Lazy<Mesh> SharedQuad = new(() => Quad(1f, 1f, "Quad"));

    /// <summary>The shared unit cube.</summary>
    public static Mesh Cube => SharedCube.Value;

    /// <summary>The shared cylinder along Y, one unit high and across.</summary>
    public static Mesh UnitCylinder => SharedCylinder.Value;

    /// <summary>The shared sphere one unit across.</summary>
    public static Mesh UnitSphere => SharedSphere.Value;

    /// <summary>The shared cone along Y, base below, one unit high and across.</summary>
    public static Mesh UnitCone => SharedCone.Value;

    /// <summary>The shared floor square on X–Z facing up.</summary>
    public static Mesh UnitPlane => SharedPlane.Value;

    /// <summary>The shared square on X–Y facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh UnitQuad => SharedQuad.Value;

    /// <summary>A box of the given size.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new Builder();
        Vector3 h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            // Two axes across the face, in any order: the builder winds every triangle to face along n.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }

        return b.Build(name);
    }

    /// <summary>A square on X–Z facing +Y.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var b = new Builder();
        float x = width * 0.5f, z = depth * 0.5f;
        b.Quad(new(-x, 0f, -z), new(x, 0f, -z), new(x, 0f, z), new(-x, 0f, z), Vector3.UnitY);
        return b.Build(name);
    }

    /// <summary>A square on X–Y facing −Z.</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var b = new Builder();
        float x = width * 0.5f, y = height * 0.5f;
        b.Quad(new(-x, -y, 0f), new(x, -y, 0f), new(x, y, 0f), new(-x, y, 0f), -Vector3.UnitZ);
        return b.Build(name);
    }

    /// <summary>A disc on X–Z facing +Y.</summary>
    public static Mesh Disc(float radius, int segments = 32, string name = "Disc")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new Builder();
        b.Cap(Vector3.Zero, radius, segments, Vector3.UnitY);
        return b.Build(name);
    }

    private static Mesh WithSimplified(Mesh mesh, Mesh coarse)
    {
        mesh.Simplified = coarse;
        return mesh;
    }

    /// <summary>A cylinder along Y, centred, with flat caps and smooth sides.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new Builder();
        float h = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            (Vector3 n0, Vector3 n1) = (Ring(i, segments), Ring(i + 1, segments));
            int a = b.Vertex(n0 * radius - Vector3.UnitY * h, n0, new((float)i / segments, 1f));
            int c = b.Vertex(n1 * radius - Vector3.UnitY * h, n1, new((float)(i + 1) / segments, 1f));
            int d = b.Vertex(n1 * radius + Vector3.UnitY * h, n1, new((float)(i + 1) / segments, 0f));
            int e = b.Vertex(n0 * radius + Vector3.UnitY * h, n0, new((float)i / segments, 0f));
            b.Triangle(a, c, d, (n0 + n1) * 0.5f);
            b.Triangle(a, d, e, (n0 + n1) * 0.5f);
        }

        b.Cap(Vector3.UnitY * h, radius, segments, Vector3.UnitY);
        b.Cap(-Vector3.UnitY * h, radius, segments, -Vector3.UnitY);
        return b.Build(name);
    }

    /// <summary>A cone along Y: base of <paramref name="radius"/> at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, string name = "Cone")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new Builder();
        float h = height * 0.5f;
        float slope = radius / height;
        for (int i = 0; i < segments; i++)
        {
            Vector3 r0 = Ring(i, segments), r1 = Ring(i + 1, segments), mid = Ring(i + 0.5f, segments);
            Vector3 n0 = Vector3.Normalize(r0 + Vector3.UnitY * slope);
            Vector3 n1 = Vector3.Normalize(r1 + Vector3.UnitY * slope);
            Vector3 nm = Vector3.Normalize(mid + Vector3.UnitY * slope);
            int a = b.Vertex(r0 * radius - Vector3.UnitY * h, n0, new((float)i / segments, 1f));
            int c = b.Vertex(r1 * radius - Vector3.UnitY * h, n1, new((float)(i + 1) / segments, 1f));
            int tip = b.Vertex(Vector3.UnitY * h, nm, new((i + 0.5f) / segments, 0f));
            b.Triangle(a, c, tip, nm);
        }

        b.Cap(-Vector3.UnitY * h, radius, segments, -Vector3.UnitY);
        return b.Build(name);
    }

    /// <summary>A sphere of <paramref name="rings"/> bands and <paramref name="slices"/> segments, smooth.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int slices = 20, string name = "Sphere")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var b = new Builder();
        int stride = slices + 1;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                Vector3 around = Ring(s, slices);
                var n = new Vector3(around.X * MathF.Sin(phi), MathF.Cos(phi), around.Z * MathF.Sin(phi));
                b.Vertex(n * radius, n, new((float)s / slices, (float)r / rings));
            }
        }

        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = r * stride + s, c = a + 1, d = a + stride + 1, e = a + stride;
                Vector3 outward = b.Position(a) + b.Position(d);
                if (r > 0)
                {
                    b.Triangle(a, c, d, outward);
                }

                if (r < rings - 1)
                {
                    b.Triangle(a, d, e, outward);
                }
            }
        }

        return b.Build(name);
    }

    /// <summary>
    /// A flat fan on X–Z facing +Y: the apex at the origin, <paramref name="segments"/> + 1 rim points spread
    /// over <paramref name="angleDegrees"/> around +Z at <paramref name="radius"/>. Vertex 0 is the apex and the
    /// rim follows in order, so a sight cone can move its rim points every step without touching the triangles.
    /// </summary>
    public static Mesh Fan(float radius, float angleDegrees, int segments = 20, string name = "Fan")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        var vertices = new Vector3[segments + 2];
        var uv = new Vector2[segments + 2];
        FanRim(vertices, radius, angleDegrees);
        uv[0] = new Vector2(0.5f, 0f);
        for (int i = 1; i < vertices.Length; i++)
        {
            uv[i] = new Vector2((float)(i - 1) / segments, 1f);
        }

        var triangles = new int[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            // Left to right seen from above: clockwise, so the fan faces up.
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }

        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh(name) { IsDynamic = true };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>Writes a fan's apex and evenly spread rim points into <paramref name="vertices"/> (apex first).</summary>
    public static void FanRim(Span<Vector3> vertices, float radius, float angleDegrees)
    {
        if (vertices.Length < 3)
        {
            throw new ArgumentException("A fan needs its apex and at least two rim points.", nameof(vertices));
        }

        vertices[0] = Vector3.Zero;
        int segments = vertices.Length - 2;
        float half = angleDegrees * 0.5f * Maths.Rotations.DegToRad;
        for (int i = 0; i <= segments; i++)
        {
            float a = -half + 2f * half * i / segments;
            vertices[i + 1] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
        }
    }

    private static Vector3 Ring(float i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>Collects vertices and triangles, winding each triangle to face the way it is told.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int> triangles = new();

        public Vector3 Position(int i) => positions[i];

        public int Vertex(Vector3 p, Vector3 n, Vector2 t)
        {
            positions.Add(p);
            normals.Add(n);
            uv.Add(t);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c, Vector3 facing)
        {
            // Front faces: (b − a) × (c − a) points out of the surface.
            Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(n, facing) < 0f)
            {
                (b, c) = (c, b);
            }

            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
        {
            int a = Vertex(p0, n, new(0f, 1f)), b = Vertex(p1, n, new(1f, 1f));
            int c = Vertex(p2, n, new(1f, 0f)), d = Vertex(p3, n, new(0f, 0f));
            Triangle(a, b, c, n);
            Triangle(a, c, d, n);
        }

        public void Cap(Vector3 centre, float radius, int segments, Vector3 n)
        {
            int mid = Vertex(centre, n, new(0.5f, 0.5f));
            int first = positions.Count;
            for (int i = 0; i <= segments; i++)
            {
                Vector3 r = Ring(i, segments);
                Vertex(centre + r * radius, n, new(0.5f + r.X * 0.5f, 0.5f - r.Z * 0.5f));
            }

            for (int i = 0; i < segments; i++)
            {
                Triangle(mid, first + i, first + i + 1, n);
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
            mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
            mesh.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv));
            mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));
            return mesh;
        }
    }
}
