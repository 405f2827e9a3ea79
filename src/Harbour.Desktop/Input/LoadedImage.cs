using System.Runtime.InteropServices;

namespace Harbour.Desktop.Input;

/// <summary>The loaded library an address lies in, by the system loader's own account (dladdr): its file and where it was loaded.</summary>
internal sealed unsafe record LoadedImage(string Path, nint Base)
{
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public byte* FileName;
        public nint FileBase;
        public byte* SymbolName;
        public nint SymbolAddress;
    }

    private static readonly delegate* unmanaged<nint, DlInfo*, int> Lookup = Find();

    /// <summary>Null where the address lies in no loaded library, or the loader cannot be asked.</summary>
    public static LoadedImage? Of(nint address)
    {
        if (Lookup is null) return null;
        DlInfo info;
        if (Lookup(address, &info) == 0 || info.FileName is null || info.FileBase == 0) return null;
        return Marshal.PtrToStringUTF8((nint)info.FileName) is { Length: > 0 } path ? new LoadedImage(path, info.FileBase) : null;
    }

    private static delegate* unmanaged<nint, DlInfo*, int> Find()
    {
        string library = OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.B.dylib" : OperatingSystem.IsLinux() ? "libc.so.6" : "";
        if (library.Length == 0 || !NativeLibrary.TryLoad(library, out var handle)) return null;
        return NativeLibrary.TryGetExport(handle, "dladdr", out var f) ? (delegate* unmanaged<nint, DlInfo*, int>)f : null;
    }
}
