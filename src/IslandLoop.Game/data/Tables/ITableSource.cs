namespace IslandLoop.Game.Data;

/// <summary>Where <see cref="DataManager"/> gets a table's records from ("JsonData/" + name + ".json").</summary>
public interface ITableSource
{
    /// <summary>The records of the table, in file order; a table that cannot be read throws <see cref="TableLoadException"/>.</summary>
    List<T> Read<T>(string tableName) where T : class;
}
