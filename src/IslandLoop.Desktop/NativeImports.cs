using System.Runtime.InteropServices;

// The program's own native imports (libc, libGL) come from the system's library paths only,
// never from a folder next to the program or the working directory.
[assembly: DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
