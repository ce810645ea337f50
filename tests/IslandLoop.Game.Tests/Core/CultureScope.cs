using System.Globalization;

namespace IslandLoop.Game.Tests.Core;

/// <summary>Runs a test under a given number culture and puts the old one back.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _old = CultureInfo.CurrentCulture;
    public CultureScope(string name) => CultureInfo.CurrentCulture = name == "" ? CultureInfo.InvariantCulture : new CultureInfo(name);
    public void Dispose() => CultureInfo.CurrentCulture = _old;
}
