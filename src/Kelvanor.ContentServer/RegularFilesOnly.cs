using Kelvanor.Platform;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace Kelvanor.ContentServer;

/// <summary>
/// The files of a folder that may be handed out: regular files whose every path step below the
/// root is a real folder. A symbolic link would reach outside the root (and the physical provider
/// reports a link's own size as Content-Length); a FIFO or device would hang or never end a response.
/// </summary>
internal sealed class RegularFilesOnly(string root) : IFileProvider, IDisposable
{
    private readonly PhysicalFileProvider inner = new(root);

    public IFileInfo GetFileInfo(string subpath)
    {
        var file = inner.GetFileInfo(subpath);
        if (!file.Exists || file.IsDirectory || file.PhysicalPath is not { } path)
            return new NotFoundFileInfo(subpath);
        string relative = Path.GetRelativePath(root, path);
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
            return new NotFoundFileInfo(subpath);

        string step = root;
        string[] parts = relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            step = Path.Combine(step, parts[i]);
            var want = i == parts.Length - 1 ? FileKind.Regular : FileKind.Directory;
            if (FileKinds.Of(step) != want)
                return new NotFoundFileInfo(subpath);
        }
        return file;
    }

    // Nothing lists folders, and the packs are not watched.
    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    public void Dispose() => inner.Dispose();
}
