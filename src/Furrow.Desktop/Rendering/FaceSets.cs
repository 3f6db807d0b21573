using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The triangles of a merged box mesh sorted by the way they face (+x, -x, +y, -y, +z, -z, or any other
/// way), so that a piece seen from one side is drawn without the faces that turn their back to the eye
/// wherever in the piece they stand. A face looking +x can only be seen from a point with a greater x than
/// its own plane: with the eye past the piece's bounds on that axis, one of the two sides drops out.
/// Each such choice gets its own index list, made when first wanted; the vertices stay shared.
/// </summary>
internal sealed class FaceSets
{
    /// <summary>Triangles that face no axis (turned boxes); always drawn.</summary>
    public const byte Any = 0;

    /// <summary>Groups: any, then +x, -x, +y, -y, +z, -z.</summary>
    public const int GroupCount = 7;

    /// <summary>Per axis: both sides, only the + side, or only the - side; 3 x 3 x 3 choices, 0 being everything.</summary>
    public const int KeyCount = 27;

    private readonly ushort[] _indices;
    private readonly int[] _start;
    private readonly uint[] _buffers = new uint[KeyCount];

    /// <summary>Takes indices already sorted by group, with each group's start (and the end) in <paramref name="start"/>.</summary>
    public FaceSets(ReadOnlySpan<ushort> sortedIndices, int[] start)
    {
        _indices = sortedIndices.ToArray();
        _start = start;
    }

    /// <summary>All indices of the piece.</summary>
    public int TotalIndexCount => _indices.Length;

    /// <summary>The group of a triangle whose outward normal (unit length, GL space) is <paramref name="normal"/>.</summary>
    public static byte Group(Vector3 normal)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(normal[axis]) > 0.9999f)
            {
                return (byte)(1 + (axis * 2) + (normal[axis] > 0 ? 0 : 1));
            }
        }

        return Any;
    }

    /// <summary>Which sides of the piece bounded by min..max an eye at <paramref name="eye"/> can see faces of.</summary>
    public static int Key(Vector3 eye, Vector3 min, Vector3 max)
    {
        var key = 0;
        var weight = 1;
        for (var axis = 0; axis < 3; axis++)
        {
            var state = eye[axis] >= max[axis] ? 1 : eye[axis] <= min[axis] ? 2 : 0;
            key += state * weight;
            weight *= 3;
        }

        return key;
    }

    /// <summary>Whether triangles of <paramref name="group"/> are drawn under <paramref name="key"/>.</summary>
    public static bool Includes(int key, int group)
    {
        if (group == Any)
        {
            return true;
        }

        var axis = (group - 1) / 2;
        var plus = (group - 1) % 2 == 0;
        var state = axis switch { 0 => key % 3, 1 => key / 3 % 3, _ => key / 9 };
        return state == 0 || state == (plus ? 1 : 2);
    }

    /// <summary>How many indices <paramref name="key"/> draws.</summary>
    public int IndexCount(int key)
    {
        var count = 0;
        for (var g = 0; g < GroupCount; g++)
        {
            if (Includes(key, g))
            {
                count += _start[g + 1] - _start[g];
            }
        }

        return count;
    }

    /// <summary>Writes the indices <paramref name="key"/> draws into <paramref name="into"/> (at least <see cref="IndexCount"/> long).</summary>
    public void Gather(int key, Span<ushort> into)
    {
        var at = 0;
        for (var g = 0; g < GroupCount; g++)
        {
            if (Includes(key, g))
            {
                var run = _indices.AsSpan(_start[g], _start[g + 1] - _start[g]);
                run.CopyTo(into[at..]);
                at += run.Length;
            }
        }
    }

    /// <summary>The index buffer of <paramref name="key"/>, uploaded with <paramref name="upload"/> the first time it is asked for.</summary>
    public uint Buffer(int key, Func<ReadOnlySpan<ushort>, uint> upload)
    {
        if (_buffers[key] == 0)
        {
            var indices = new ushort[IndexCount(key)];
            Gather(key, indices);
            _buffers[key] = upload(indices);
        }

        return _buffers[key];
    }

    /// <summary>Frees every index buffer made so far.</summary>
    public void Release(Action<uint> unload)
    {
        for (var k = 0; k < KeyCount; k++)
        {
            if (_buffers[k] != 0)
            {
                unload(_buffers[k]);
                _buffers[k] = 0;
            }
        }
    }
}
