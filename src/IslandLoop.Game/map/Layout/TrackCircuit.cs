using System.Text;

namespace IslandLoop.Game.Map;

/// <summary>One stretch of a circuit: along <see cref="Track"/> from one distance to another.</summary>
public sealed record CircuitLeg(string Track, float From, float To)
{
    public bool Covers(string track, float d) => track == Track && d >= From - 1e-3f && d <= To + 1e-3f;
}

/// <summary>
/// Follows the train over the authored network: along a track to its next switch marker,
/// across the joint when the branch is open, until it is back where it started. The trains
/// then run exactly this circuit, so it shows which stations a number of open islands serves.
/// </summary>
public sealed class TrackCircuit
{
    public List<CircuitLeg> Legs { get; } = new();
    public bool Closed { get; private set; }
    public string? Fault { get; private set; }

    /// <param name="branchOpen">Whether the train takes the branch of a marker it reaches.</param>
    public static TrackCircuit Walk(MapLayout layout, IReadOnlyDictionary<string, TrackLine> lines, string startTrack, float startDistance,
        Func<MarkerLayout, bool> branchOpen, int maxLegs = 64)
    {
        var c = new TrackCircuit();
        var track = startTrack;
        var d = startDistance;
        var first = true;
        while (c.Legs.Count < maxLegs)
        {
            if (!lines.TryGetValue(track, out var line)) { c.Fault = "no track " + track; return c; }
            // The next marker ahead on this track (on a loop, possibly past the seam).
            var ahead = layout.Markers.Where(m => m.Track == track)
                .Select(m => (M: m, At: line.DistanceOf(m.Point)))
                .Select(x => (x.M, x.At, Gap: Ahead(line, d, x.At, first)))
                .Where(x => x.Gap >= 0)
                .OrderBy(x => x.Gap)
                .ToList();
            // Back at the start before any marker: the circuit closes here.
            var toStart = track == startTrack && !first ? Ahead(line, d, startDistance, false) : -1;
            foreach (var (m, at, gap) in ahead)
            {
                if (toStart >= 0 && toStart <= gap) break;
                if (!branchOpen(m)) continue;
                var j = layout.Junctions.Find(x => x.Track == track && x.Point == m.Point && x.OtherTrack == m.nextTrackID);
                if (j == null || !lines.TryGetValue(j.OtherTrack, out var next)) { c.Fault = "marker without joint on " + track; return c; }
                c.Add(line, d, at);
                track = j.OtherTrack;
                d = next.DistanceOf(j.OtherPoint);
                first = false;
                goto nextLeg;
            }
            if (toStart >= 0 || (line.Closed && track == startTrack))
            {
                c.Add(line, d, track == startTrack ? startDistance : d);
                c.Closed = true;
                return c;
            }
            if (!line.Closed) { c.Add(line, d, line.Length); c.Fault = "dead end of " + track; return c; }
            // A loop with no open branch that is not the start loop: the train would circle for ever.
            c.Add(line, d, d);
            c.Fault = "stuck on the loop " + track;
            return c;
        nextLeg:;
        }
        c.Fault = "no way back to the start";
        return c;
    }

    /// <summary>How far ahead of <paramref name="from"/> the distance <paramref name="to"/> is; -1 when it is behind on an open track.</summary>
    private static float Ahead(TrackLine line, float from, float to, bool includeHere)
    {
        var gap = to - from;
        if (line.Closed)
        {
            if (gap < 0 || (gap == 0 && !includeHere)) gap += line.Length;
            return gap;
        }
        return gap > 0 || (gap == 0 && includeHere) ? gap : -1;
    }

    private void Add(TrackLine line, float from, float to)
    {
        if (line.Closed && to <= from)
        {
            // Across the loop's seam: two legs.
            if (from < line.Length) Legs.Add(new CircuitLeg(line.Name, from, line.Length));
            if (to > 0) Legs.Add(new CircuitLeg(line.Name, 0, to));
            return;
        }
        Legs.Add(new CircuitLeg(line.Name, from, to));
    }

    public bool Covers(string track, float d) => Legs.Any(l => l.Covers(track, d));

    public IEnumerable<string> Tracks => Legs.Select(l => l.Track).Distinct();

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var l in Legs) sb.Append(l.Track).Append(' ').Append(l.From.ToString("0.#")).Append('→').Append(l.To.ToString("0.#")).Append(", ");
        sb.Append(Closed ? "closed" : "OPEN: " + Fault);
        return sb.ToString();
    }
}
