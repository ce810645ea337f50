using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Data;

/// <summary>
/// A configuration table could not be read. The game cannot start without its tables,
/// so this is the one failure that stops start-up; the message is one line naming the
/// file, where in it the reader stopped and what it expected there.
/// </summary>
public sealed class TableLoadException : FatalGameException
{
    public TableLoadException(string tableName, string file, long? line, long? bytePosition, string problem, Exception? inner = null)
        : base(Format(file, line, bytePosition, problem), inner)
    {
        TableName = tableName;
        File = file;
        Line = line;
        BytePosition = bytePosition;
        Problem = problem;
    }

    /// <summary>Programs exit with this code when a table is broken.</summary>
    public override int ExitCode => 4;

    /// <summary>The table's name, e.g. "Factory".</summary>
    public string TableName { get; }
    /// <summary>The file as the game names it, e.g. "JsonData/Factory.json".</summary>
    public string File { get; }
    /// <summary>1-based line, when the reader got that far.</summary>
    public long? Line { get; }
    /// <summary>1-based byte position within the line.</summary>
    public long? BytePosition { get; }
    public string Problem { get; }

    private static string Format(string file, long? line, long? pos, string problem)
    {
        var where = line is null ? "" : pos is null ? $" line {line}" : $" line {line}, byte {pos}";
        return $"table {file}{(where.Length > 0 ? ":" + where : "")}: {problem}";
    }
}
