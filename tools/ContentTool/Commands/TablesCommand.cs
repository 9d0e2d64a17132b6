/*
 * Loads the text tables, checks their references and optionally packs them. One CheckReport passes
 * through loading and checking, collects what they find, and decides both whether packing happens
 * and the exit code.
 */
namespace Kestrin.ContentTool;

/// <summary>Checks the game's text tables and, when asked, writes their packed form.</summary>
internal sealed class TablesCommand : ICommand
{
    public string Name => "tables";

    public string Usage => "--resources DIR [--bytes DIR]";

    public string Summary =>
        "Reads every text table under DIR/DataTables/Txt with the game's row types and checks the references between " +
        "the tables and to sound files; with --bytes writes each table's packed form there. Exits with 1 on problems.";

    public int Run(Options options, TextWriter output)
    {
        string resources = options.ExistingFolder("--resources");
        var report = new CheckReport();
        var tables = TextTables.Load(resources, report);
        TableReferenceCheck.Run(tables, resources, report);
        // Packing needs a sound report, so tables with problems leave the --bytes folder
        // untouched.
        if (report.IsSound && options.Optional("--bytes") is { } bytesFolder)
        {
            Directory.CreateDirectory(bytesFolder);
            foreach (var table in tables.All)
            {
                File.WriteAllBytes(Path.Combine(bytesFolder, table.Name + ".bytes"), DataTableTranscriber.PackTable(table.Name, table.RowType, table.Text));
            }
            // Noted before WriteTo, or the line would be missing from the printed report.
            report.Note($"{tables.All.Count()} packed tables written to {bytesFolder}.");
        }
        report.WriteTo(output);
        return report.IsSound ? ContentTool.Success : ContentTool.Failure;
    }
}
