/*
 * Sends camera pictures to a WebSocket server at a steady beat and logs the answers. StartUp opens
 * the camera, waits for its first size and starts the Repeating routine, whose beats call
 * SendWebSocketMessage. Those calls do nothing until update_address has led Connect to an open
 * socket. A picture is copied by CopyCamera, encoded on a pool thread into imgBytes and then sent.
 * ReceiveLoop runs beside this and hands its results to Update through the _events queue.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;

using SkiaSharp;

using Tramline.Common.Logging;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Engine.Routines;

namespace Tramline.DevTools.Experiments;

/// <summary>
/// An experiment: streams the camera as PNG pictures of 1280 × 720 over a WebSocket, one every
/// <see cref="message_rate"/> seconds, and logs what the server answers.
/// </summary>
public sealed class WebSocketClient(ICameraDevices? cameras) : Behaviour
{
    public const int FrameWidth = 1280;
    public const int FrameHeight = 720;

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(WebSocketClient));
    /// <summary>
    /// Filled by ReceiveLoop on pool threads and emptied by Update, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<Action> _events = new();
    /// <summary>
    /// Stays 0 until StartUp has saved the rate, which tells OnDestroy that there is nothing to put
    /// back.
    /// </summary>
    private int _previousFrameRate;
    /// <summary>
    /// True from the start of a capture to the end of its send. It keeps two sends from overlapping
    /// on one socket, which ClientWebSocket doesn't allow, and from sharing imgBytes.
    /// </summary>
    private bool _sending;

    public ClientWebSocket? websocket;
    public string host_addr = "ws://127.0.0.1:8801";
    public bool connected;
    /// <summary>
    /// Seconds between pictures, not pictures per second: 0.05 makes up to 20 a second. A running
    /// routine keeps the value it was started with, so setting this field alone doesn't change its
    /// beat.
    /// </summary>
    public float message_rate = 0.05f;
    public ICamera? _webcam;
    public bool _bcameranotfound;
    public SKBitmap? _webcamrendertexture;
    public IReadOnlyList<string> devices = [];
    public byte[] imgBytes = [];
    public int frames_rendered;

    /// <summary>Raised on the main thread when the connection or the count of pictures changed.</summary>
    public event Action? Changed;

    protected override void Start() => Runtime.Routines.Start(StartUp(), Node);

    protected override void Update()
    {
        // The socket's events run here, on the main thread.
        while (_events.TryDequeue(out var action))
            action();
    }

    protected override void OnDestroy()
    {
        if (_previousFrameRate > 0)
            Runtime.Time.TargetFrameRate = _previousFrameRate;
        websocket?.Abort();
        websocket?.Dispose();
        _webcam?.Dispose();
        _webcamrendertexture?.Dispose();
    }

    private IEnumerator StartUp()
    {
        _previousFrameRate = Runtime.Time.TargetFrameRate;
        Runtime.Time.TargetFrameRate = 120;
        devices = cameras?.DeviceNames ?? [];
        if (devices.Count > 0)
        {
            _webcam?.Stop();
            // With two or more cameras the second is taken, otherwise the sole one.
            _webcam = cameras!.Open(devices[devices.Count >= 2 ? 1 : 0], new CameraRequest(FrameWidth, FrameHeight, 30));
        }
        if (_webcam is { } camera)
        {
            camera.Play();
            _webcamrendertexture = new SKBitmap(FrameWidth, FrameHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
            // The size is unknown until the camera delivers. The error ends the wait too, or a
            // broken camera would hold up the sending for good.
            yield return Wait.Until(() => camera.Width > 0 || camera.Error is not null);
            CopyCamera();
            _debugLogUtil.Log("Camera height, width: " + camera.Height + ", " + camera.Width);
        }
        else
        {
            _debugLogUtil.Log("No camera found!");
            _bcameranotfound = true;
        }
        Changed?.Invoke();
        // Reached without a camera as well; the pictures sent are then black.
        Repeat(message_rate);
    }

    public void update_address(string text)
    {
        host_addr = text;
        _ = Connect();
    }

    public async Task Connect()
    {
        websocket?.Dispose();
        // The local keeps this call on its own socket even if another Connect replaces the field
        // during the await.
        var socket = websocket = new ClientWebSocket();
        try
        {
            using var outside = Runtime.BeginOutsideWork();
            await socket.ConnectAsync(new Uri(host_addr), CancellationToken.None);
        }
        catch (Exception e) when (e is WebSocketException or UriFormatException or ArgumentException or InvalidOperationException)
        {
            _debugLogUtil.Log("Error! " + e.Message);
            return;
        }
        _debugLogUtil.Log("Connection open!");
        connected = true;
        Changed?.Invoke();
        // Not awaited: Connect is done once the connection is open, while the loop lasts as long
        // as the connection.
        _ = ReceiveLoop(socket);
    }

    public void update_msg_rate(string text)
    {
        // Text that is no number, zero or negative changes nothing. The decimal sign is a point
        // whatever the system's culture.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) || rate <= 0)
            return;
        message_rate = rate;
        // As the first repetition, this one comes on top of those already running.
        Repeat(rate);
    }

    public async Task SendWebSocketMessage()
    {
        // A beat that comes while a picture is still under way is dropped, not queued, so a slow
        // link lowers the picture rate instead of piling up work.
        if (websocket is not { State: WebSocketState.Open } socket || _sending)
            return;
        _sending = true;
        try
        {
            await CamCapture();
            using var outside = Runtime.BeginOutsideWork();
            await socket.SendAsync(imgBytes, WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None);
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or InvalidOperationException)
        {
            _debugLogUtil.Log("Error! " + e.Message);
        }
        finally
        {
            // Reset on failure too, or one failed send would block those that follow.
            _sending = false;
        }
    }

    /// <summary>The camera's picture at 1280 × 720 as PNG; the encoding runs off the main thread.</summary>
    public async Task CamCapture()
    {
        // Taken before Task.Run, so the camera and the render picture are not touched from the
        // pool thread. The encoder works on a bitmap of its own.
        var picture = CopyCamera();
        imgBytes = await Task.Run(() =>
        {
            // FromPixelCopy has its own pixels, which is why the bitmap can be disposed before the
            // encoding.
            using var image = SKImage.FromPixelCopy(picture.Info, picture.GetPixels(), picture.RowBytes);
            picture.Dispose();
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            return png.ToArray();
        });
        _debugLogUtil.Log("ImgBytes size:" + imgBytes.Length + " ImgBytes[0]: " + imgBytes[0]);
        // Counts encoded pictures: it goes up before the send, whether or not that succeeds.
        frames_rendered++;
        Changed?.Invoke();
    }

    public void Disconnect()
    {
        if (connected && websocket is { } socket)
            _ = Close(socket);
        // Cleared at once, without waiting for the closing handshake that Close carries out.
        connected = false;
        Changed?.Invoke();
    }

    private static async Task Close(ClientWebSocket socket)
    {
        try
        {
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException)
        {
            // Already gone.
        }
    }

    /// <summary>A copy of the render picture with the camera's newest picture scaled into it; black without a camera.</summary>
    private SKBitmap CopyCamera()
    {
        var target = new SKBitmap(FrameWidth, FrameHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(target);
        canvas.Clear(SKColors.Black);
        if (_webcam is { Width: > 0 } camera)
        {
            var pixels = camera.ReadPixels();
            // The pixels must fill the bitmap below exactly; with any other count the picture
            // stays black.
            if (pixels.Length == camera.Width * camera.Height)
            {
                using var frame = new SKBitmap(camera.Width, camera.Height) { Pixels = pixels };
                using var image = SKImage.FromBitmap(frame);
                // Stretched to the full target without keeping the shape: 640 × 480 grows 2 times
                // in width but 1.5 times in height.
                canvas.DrawImage(image, new SKRect(0, 0, FrameWidth, FrameHeight), new SKSamplingOptions(SKFilterMode.Linear));
            }
        }
        _webcamrendertexture?.Dispose();
        // A second copy, because CamCapture disposes the returned bitmap while this one stays for
        // display.
        _webcamrendertexture = target.Copy();
        return target;
    }

    private void Repeat(float seconds) => Runtime.Routines.Start(Repeating(seconds), Node);

    private IEnumerator Repeating(float seconds)
    {
        yield return Wait.Seconds(0.1f);
        while (true)
        {
            // Not awaited, so the beat doesn't depend on how long encoding and sending take. The
            // loop has no end of its own.
            _ = SendWebSocketMessage();
            yield return Wait.Seconds(seconds);
        }
    }

    private async Task ReceiveLoop(ClientWebSocket socket)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                using var message = new MemoryStream();
                WebSocketReceiveResult result;
                do
                {
                    // Goes on without the caller's context, so what follows may run on a pool
                    // thread and must reach the component's state through _events.
                    result = await socket.ReceiveAsync(buffer, CancellationToken.None).ConfigureAwait(false);
                    message.Write(buffer, 0, result.Count);
                }
                while (!result.EndOfMessage);
                if (result.MessageType == WebSocketMessageType.Close)
                    break;
                // Copied out because the stream is disposed before Update runs the queued action.
                var bytes = message.ToArray();
                _events.Enqueue(() => _debugLogUtil.Log("Received OnMessage! (" + bytes.Length + " bytes) " + Encoding.UTF8.GetString(bytes)));
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException)
        {
            _events.Enqueue(() => _debugLogUtil.Log("Error! " + e.Message));
        }
        // Queued after the messages and any error, so the closing is logged last. It follows a
        // close from the server as well as a broken connection.
        _events.Enqueue(() =>
        {
            _debugLogUtil.Log("Connection closed!");
            connected = false;
            Changed?.Invoke();
        });
    }
}
