/*
 * Supplies the C# snippets with which the layer tests check the build's bans. LayerSample.Build
 * writes every probe of both arrays into one sample project, as Name.cs holding a class called
 * Name plus "Probe", and LayerRulesTests makes one case per gameplay project and probe. Errors are
 * found again by file name, so a Name must be a valid identifier and unique across both arrays: a
 * duplicate would overwrite the earlier file. As refused and allowed probes share one build, that
 * build is expected to fail, and an allowed probe passes by having no error in its own file.
 */
namespace Tarnwick.App.Tests.Architecture;

/// <summary>One probe: the members of a class compiled in a gameplay project, and for a refused probe the
/// error the build must give in its file (the code, and a piece of the message).</summary>
public sealed record LayerProbe(string Name, string Members, string Error = "", string Text = "")
{
    /// <summary>
    /// Replaces the text a record generates for itself, which would print the whole source in
    /// Members along with the expected error. The probe "Dns" therefore prints as "Dns", not as
    /// "LayerProbe { Name = Dns, Members = ... }". The test cases take probe.Name for their display
    /// names directly, so those do not depend on this override. Equality is unaffected and still
    /// compares all four values.
    /// </summary>
    public override string ToString() => Name;
}

/// <summary>What the game and its content may not write, each as the shortest line that would do it, and
/// what they may, so that a ban too wide shows as well as a hole.</summary>
internal static class LayerProbes
{
    private const string Banned = "RS0030";
    /// <summary>
    /// Expected code where the source silences the ban instead of obeying it. Those probes call
    /// File.ReadAllText with RS0030 suppressed around it, so they look for this separate error in
    /// the same file. LayerRulesTests expects the same code, written out as a literal, against the
    /// sample's project file when a build property such as NoWarn=RS0030 turns the ban off.
    /// </summary>
    private const string Lifted = "TW0030";

    /// <summary>
    /// For every entry, one single error in the probe's file must both start with the code and
    /// contain the text; further errors there do no harm. The text shows which ban was hit: "Dns"
    /// expects 'System.Net', while "Socket" expects the narrower 'System.Net.Sockets'. Entries with
    /// only "is banned" accept any banned symbol. Some are stopped by the compiler instead of a
    /// ban: CS0246 because the package's names cannot be found, CS0656 because the binder behind
    /// dynamic is missing. For example, "FileReadAllText" passes when FileReadAllText.cs yields an
    /// error beginning "RS0030:" that contains "'File' is banned". A new entry adds two cases, one
    /// per gameplay project.
    /// </summary>
    public static readonly LayerProbe[] Refused =
    [
        // Files, the environment and the process: through the engine's storage and the app.
        new("FileReadAllText", """public static object Use() => System.IO.File.ReadAllText("save.json");""", Banned, "'File' is banned"),
        new("FileStreamPath", """public static object Use() => new System.IO.FileStream("save.json", System.IO.FileMode.Open);""", Banned, "'FileStream' is banned"),
        new("StreamReaderPath", """public static object Use() => new System.IO.StreamReader("save.json");""", Banned, "'StreamReader.StreamReader(string)' is banned"),
        new("StreamReaderPathEncoding", """public static object Use() => new System.IO.StreamReader("save.json", System.Text.Encoding.UTF8, true);""", Banned, "is banned"),
        new("StreamWriterPath", """public static object Use() => new System.IO.StreamWriter("save.json");""", Banned, "'StreamWriter.StreamWriter(string)' is banned"),
        new("StreamWriterPathEncoding", """public static object Use() => new System.IO.StreamWriter("save.json", true, System.Text.Encoding.UTF8);""", Banned, "is banned"),
        new("XDocumentLoad", """public static object Use() => System.Xml.Linq.XDocument.Load("scene.xml");""", Banned, "'XDocument.Load(string)' is banned"),
        new("XmlReaderPath", """public static object Use() => System.Xml.XmlReader.Create("scene.xml");""", Banned, "'XmlReader.Create(string)' is banned"),
        new("ZipFile", """public static object Use() => System.IO.Compression.ZipFile.OpenRead("pack.zip");""", Banned, "'ZipFile' is banned"),
        new("MemoryMappedFile", """public static object Use() => System.IO.MemoryMappedFiles.MemoryMappedFile.CreateFromFile("pack.bin");""", Banned, "'System.IO.MemoryMappedFiles' is banned"),
        new("TempFileName", """public static object Use() => System.IO.Path.GetTempFileName();""", Banned, "'Path.GetTempFileName()' is banned"),
        new("Environment", """public static object? Use() => System.Environment.GetEnvironmentVariable("HOME");""", Banned, "'Environment' is banned"),
        new("Process", """public static object Use() => System.Diagnostics.Process.Start("sh")!;""", Banned, "'Process' is banned"),

        // Types made or loaded by name.
        new("TypeGetType", """public static object? Use() => System.Type.GetType("Tarnwick.Game.Paint.Penqiang, Tarnwick.Game");""", Banned, "'Type.GetType(string)' is banned"),
        new("TypeGetTypeThrowing", """public static object? Use() => System.Type.GetType("Tarnwick.Game.Paint.Penqiang", true);""", Banned, "is banned"),
        new("ActivatorCreateInstance", """public static object? Use() => System.Activator.CreateInstance(typeof(object));""", Banned, "'Activator' is banned"),
        new("AssemblyLoad", """public static object Use() => System.Reflection.Assembly.Load("Tarnwick.App");""", Banned, "'Assembly.Load(string)' is banned"),
        new("AssemblyLoadFrom", """public static object Use() => System.Reflection.Assembly.LoadFrom("/tmp/plugin.dll");""", Banned, "'Assembly.LoadFrom(string)' is banned"),
        new("AssemblyLoadFile", """public static object Use() => System.Reflection.Assembly.LoadFile("/tmp/plugin.dll");""", Banned, "'Assembly.LoadFile(string)' is banned"),
        new("AssemblyLoadContext", """public static object Use() => System.Runtime.Loader.AssemblyLoadContext.Default.LoadFromAssemblyPath("/tmp/plugin.dll");""", Banned, "'AssemblyLoadContext' is banned"),
        new("Dynamic", """public static object Use(object o) { dynamic d = o; return d.Secret; }""", "CS0656", "Microsoft.CSharp.RuntimeBinder"),

        // The network.
        new("HttpClient", """public static object Use() => new System.Net.Http.HttpClient();""", Banned, "'System.Net.Http' is banned"),
        new("TcpClient", """public static object Use() => new System.Net.Sockets.TcpClient("localhost", 80);""", Banned, "'System.Net.Sockets' is banned"),
        new("Socket", """public static object Use() => new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);""", Banned, "'System.Net.Sockets' is banned"),
        new("Dns", """public static object Use() => System.Net.Dns.GetHostAddresses("localhost");""", Banned, "'System.Net' is banned"),

        // Threads and timers outside the loop.
        new("Thread", """public static object Use() => new System.Threading.Thread(() => { });""", Banned, "'Thread' is banned"),
        new("ThreadPool", """public static object Use() => System.Threading.ThreadPool.QueueUserWorkItem(_ => { });""", Banned, "'ThreadPool' is banned"),
        new("TaskRun", """public static object Use() => System.Threading.Tasks.Task.Run(() => { });""", Banned, "'Task.Run(Action)' is banned"),
        new("TaskRunCancellable", """public static object Use() => System.Threading.Tasks.Task.Run(() => 1, System.Threading.CancellationToken.None);""", Banned, "is banned"),
        new("TaskStart", """public static void Use() => new System.Threading.Tasks.Task(() => { }).Start();""", Banned, "'Task.Start()' is banned"),
        new("TaskFactory", """public static object Use() => System.Threading.Tasks.Task.Factory.StartNew(() => { });""", Banned, "'TaskFactory' is banned"),
        new("TaskDelay", """public static object Use() => System.Threading.Tasks.Task.Delay(100);""", Banned, "'Task.Delay(int)' is banned"),
        new("ThreadingTimer", """public static object Use() => new System.Threading.Timer(_ => { });""", Banned, "'Timer' is banned"),
        new("TimersTimer", """public static object Use() => new System.Timers.Timer(100);""", Banned, "'Timer' is banned"),
        new("PeriodicTimer", """public static object Use() => new System.Threading.PeriodicTimer(System.TimeSpan.FromSeconds(1));""", Banned, "'PeriodicTimer' is banned"),
        new("Parallel", """public static object Use() => System.Threading.Tasks.Parallel.For(0, 4, _ => { });""", Banned, "'Parallel' is banned"),

        // Native code.
        new("DllImport", """
            [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getpid")]
            private static extern int GetPid();
            public static object Use() => GetPid();
            """, Banned, "'DllImportAttribute' is banned"),
        new("NativeLibrary", """public static object Use() => System.Runtime.InteropServices.NativeLibrary.Load("libc.so.6");""", Banned, "'NativeLibrary' is banned"),

        // The packages only the engine and the window backend compile against.
        new("Jitter2", """public static object Use() => new Jitter2.World();""", "CS0246", "'Jitter2'"),
        new("StbImageWriteSharp", """public static object Use() => new StbImageWriteSharp.ImageWriter();""", "CS0246", "'StbImageWriteSharp'"),
        new("RaylibCs", """public static object Use() => new Raylib_cs.Color();""", "CS0246", "'Raylib_cs'"),

        // A ban lifted in the source.
        new("PragmaLiftingBan", """
            #pragma warning disable RS0030
                public static object Use() => System.IO.File.ReadAllText("save.json");
            #pragma warning restore RS0030
            """, Lifted, "lifts a ban"),
        new("PragmaLiftingEverything", """
            #pragma warning disable
                public static object Use() => System.IO.File.ReadAllText("save.json");
            #pragma warning restore
            """, Lifted, "lifts a ban"),
        new("SuppressMessageLiftingBan", """
            [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs")]
            public static object Use() => System.IO.File.ReadAllText("save.json");
            """, Lifted, "lifts a ban"),
    ];

    /// <summary>Lines the game writes today, or may: each compiles without an error.</summary>
    public static readonly LayerProbe[] Allowed =
    [
        new("ObjectGetType", """public static string Use(object o) => o.GetType().Name;"""),
        new("StreamReaderOverStream", """public static object Use() => new System.IO.StreamReader(new System.IO.MemoryStream());"""),
        new("PathCombine", """public static string Use() => System.IO.Path.Combine("Download", "car.png");"""),
        new("XDocumentParse", """public static object Use() => System.Xml.Linq.XDocument.Parse("<scene/>");"""),
        new("GenericNew", """public static T Use<T>() where T : new() => new T();"""),
        new("PragmaOfAnotherRule", """
            #pragma warning disable CA2211
                public static int Shared = 1;
            #pragma warning restore CA2211
            """),
        new("SuppressMessageOfAnotherRule", """
            [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "a designer's name")]
            public static int lower() => 1;
            """),
    ];
}
