namespace IslandLoop.Game.Map;

/// <summary>Names of the parts of a house object on the map.</summary>
public static class HouseParts
{
    public const string Complete = "Complete";
    public const string BuildSite = "BuildSite";
    /// <summary>Under the building site: shown only while the house is being built.</summary>
    public const string Scaffold = "Scaffold";
    public const string ProductBox = "ProductBox";
    public const string ProductBoxMode = "ProductBoxMode";
    public const string HumanPath = "HumanPath";
    public const string TipPoint = "TipPoint";
    public const string Plot = "Plot";
    /// <summary>The for-sale sign on the lot (under "Plot"), shown until the house is bought.</summary>
    public const string SaleSign = "SaleSign";
    /// <summary>The mesh of the cubes placed so far.</summary>
    public const string PlacedCubes = "PlacedCubes";
}
