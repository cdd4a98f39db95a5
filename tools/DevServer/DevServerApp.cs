using System.Net;
using BundlePack;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace DevServer;

/// <summary>
/// The loopback server that plays the configuration server and the bundle host for local runs and
/// tests: "/getconf", "/bundles/&lt;file&gt;" and, for the file-list loader, "/android/files.txt" and
/// "/android/resources/...". It listens on 127.0.0.1 only and logs every request.
/// </summary>
public static class DevServerApp
{
    public static WebApplication Create(DevServerOptions options, Action<string>? log = null)
    {
        log ??= Console.WriteLine;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var content = Path.GetFullPath(options.ContentFolder);

        app.Use(async (context, next) =>
        {
            await next(context);
            log($"{context.Request.Method} {context.Request.Path}{context.Request.QueryString} -> {context.Response.StatusCode}");
        });

        app.MapPost("/getconf", async (HttpContext context) =>
        {
            using var reader = new StreamReader(context.Request.Body);
            log($"getconf content-type={context.Request.ContentType} body={await reader.ReadToEndAsync()}");
            var answer = ConfigAnswerBuilder.Build(BundleShelf.Read(content), options, Address(app));
            return Results.Text(answer.ToJsonString(), "application/json");
        });

        app.MapGet("/bundles/{file}", (string file) => ServeFile(Path.Combine(content, "bundles"), file));

        app.MapGet("/android/{**path}", (string path) =>
        {
            path = path.TrimStart('/');
            if (path == FileList.Name) return Results.Text(FileList.Build(content), "text/plain");
            return ServeFile(content, path);
        });
        return app;
    }

    /// <summary>The address the server listens on ("http://127.0.0.1:port"), once started. Bundle
    /// addresses in the answer are built from it, never from the request's Host header.</summary>
    public static string Address(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();

    // Only files inside the folder; a name that would leave it is not found.
    private static IResult ServeFile(string folder, string relative)
    {
        if (!Engine.Resources.ResourcePath.IsSafe(relative)) return Results.NotFound();
        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root, StringComparison.Ordinal) || !File.Exists(full)) return Results.NotFound();
        return Results.Bytes(File.ReadAllBytes(full), "application/octet-stream");
    }
}
