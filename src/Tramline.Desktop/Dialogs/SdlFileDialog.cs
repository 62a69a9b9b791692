using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

using SDL;

using Tramline.Desktop.Window;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;

using static SDL.SDL3;

namespace Tramline.Desktop.Dialogs;

/// <summary>
/// The system's open-file dialog through SDL. SDL needs zenity or a desktop portal for it; without either it answers
/// with an error, which becomes <see cref="FileDialogOutcome.Unavailable"/> so that the app can offer its own browser.
/// </summary>
internal sealed unsafe class SdlFileDialog(SdlWindow window, MainThread mainThread) : IFileDialog
{
    public void Open(FileDialogRequest request, Action<FileDialogAnswer> answer)
    {
        var pending = new Pending(mainThread, answer, request.Filter);
        var state = GCHandle.Alloc(pending);
        var props = SDL_CreateProperties();
        try
        {
            SDL_SetPointerProperty(props, SDL_PROP_FILE_DIALOG_WINDOW_POINTER, (nint)window.Handle);
            SDL_SetPointerProperty(props, SDL_PROP_FILE_DIALOG_FILTERS_POINTER, (nint)pending.Filter);
            SDL_SetNumberProperty(props, SDL_PROP_FILE_DIALOG_NFILTERS_NUMBER, 1);
            SDL_SetBooleanProperty(props, SDL_PROP_FILE_DIALOG_MANY_BOOLEAN, request.AllowMany);
            SDL_SetStringProperty(props, SDL_PROP_FILE_DIALOG_TITLE_STRING, request.Title);
            // SDL copies what it needs from the properties before this returns; the filter it keeps until it answers.
            SDL_ShowFileDialogWithProperties(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, &OnAnswer, GCHandle.ToIntPtr(state), props);
        }
        finally
        {
            SDL_DestroyProperties(props);
        }
    }

    /// <summary>SDL calls this once, on any thread: a null list is an error, an empty one a cancel.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAnswer(nint userdata, byte** files, int filter)
    {
        var state = GCHandle.FromIntPtr(userdata);
        var pending = (Pending)state.Target!;
        state.Free();
        FileDialogAnswer answer;
        if (files is null)
        {
            answer = FileDialogAnswer.Unavailable(SDL_GetError() ?? "no file dialog");
        }
        else
        {
            var paths = new List<string>();
            for (var i = 0; files[i] is not null; i++)
            {
                if (Marshal.PtrToStringUTF8((nint)files[i]) is { Length: > 0 } path)
                    paths.Add(path);
            }
            answer = paths.Count == 0 ? FileDialogAnswer.Cancelled : FileDialogAnswer.Chosen(paths);
        }
        pending.Finish(answer);
    }

    /// <summary>The caller's answer and the filter that SDL reads until it answers.</summary>
    private sealed class Pending
    {
        private readonly MainThread _mainThread;
        private readonly Action<FileDialogAnswer> _answer;
        private readonly nint _name;
        private readonly nint _pattern;

        public Pending(MainThread mainThread, Action<FileDialogAnswer> answer, FileTypeFilter filter)
        {
            _mainThread = mainThread;
            _answer = answer;
            _name = Marshal.StringToCoTaskMemUTF8(filter.Name);
            _pattern = Marshal.StringToCoTaskMemUTF8(string.Join(';', filter.Extensions));
            Filter = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
            Filter->name = (byte*)_name;
            Filter->pattern = (byte*)_pattern;
        }

        public SDL_DialogFileFilter* Filter { get; }

        public void Finish(FileDialogAnswer answer)
        {
            NativeMemory.Free(Filter);
            Marshal.FreeCoTaskMem(_name);
            Marshal.FreeCoTaskMem(_pattern);
            _mainThread.Post(() => _answer(answer));
        }
    }
}
