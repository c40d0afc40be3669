namespace Hexfront.ContentBuilder;

/// <summary>What a content check run collects: the faults, each naming its file and record.</summary>
public sealed class CheckContext
{
    public CheckContext(string resourcesFolder, TextWriter output)
    {
        ResourcesFolder = resourcesFolder;
        Output = output;
    }

    /// <summary>The content/Resources folder being checked.</summary>
    public string ResourcesFolder { get; }

    /// <summary>The content folder (holding Resources and StreamingAssets).</summary>
    public string ContentFolder => Path.GetDirectoryName(Path.GetFullPath(ResourcesFolder).TrimEnd('/', '\\')) ?? ResourcesFolder;

    public TextWriter Output { get; }

    public List<string> Faults { get; } = new();

    public bool Ok => Faults.Count == 0;

    /// <summary>Records a fault: "file: record: message".</summary>
    public void Fault(string file, string record, string message)
    {
        string line = $"{file}: {record}: {message}";
        Faults.Add(line);
        Output.WriteLine("FAULT " + line);
    }
}
