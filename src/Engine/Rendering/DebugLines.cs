using System.Numerics;

using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine.Rendering;

/// <summary>
/// One host's debug overlay: whether it is on (the host switches it with <see cref="EngineHost.DebugOverlayKey"/>)
/// and the lines collected this frame, which the backend draws and then clears.
/// </summary>
public sealed class DebugLines
{
    internal struct LineItem
    {
        public Vector3 a, b;
        public Color color;
    }

    private const int Capacity = 4096;
    // Made when the overlay is first switched on: most hosts (tests, headless runs) never draw a line.
    private LineItem[]? _lines;
    private int _count;

    /// <summary>Whether lines are collected.</summary>
    public bool Enabled { get; set; }

    internal int Count => _count;
    internal ref readonly LineItem Get(int i) => ref _lines![i];

    internal void Add(Vector3 a, Vector3 b, Color color)
    {
        if (!Enabled || _count >= Capacity) return;
        _lines ??= new LineItem[Capacity];
        _lines[_count++] = new LineItem { a = a, b = b, color = color };
    }

    /// <summary>Forgets this frame's lines (the backend calls it after drawing them).</summary>
    public void Clear() => _count = 0;
}
