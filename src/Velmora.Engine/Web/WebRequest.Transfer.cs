using System.Buffers;
using System.Globalization;

namespace Velmora.Engine.Web;

/// <summary>The worker side of a request: sending, receiving and handing the outcome to the main thread.</summary>
public abstract partial class WebRequest
{
    /// <summary>The most bytes read from the network or a file in one go; also the largest streamed chunk.</summary>
    internal const int ReadSize = 64 * 1024;

    // The status of the answer being received; worker only, kept for data-processing errors.
    private int _lastCode;

    /// <summary>Whether the body of an error answer is received too (into memory, for the caller to read).</summary>
    private protected virtual bool KeepsErrorBody => false;

    /// <summary>Where a file address is read from; a streamed receive starts at its offset.</summary>
    private protected virtual long FileStartOffset => 0;

    /// <summary>Adds headers of this kind of request (a range) before the caller's extra header.</summary>
    private protected virtual void AddHeaders(HttpRequestMessage message)
    {
    }

    /// <summary>Worker: the content starts; a returned text ends the request as a data-processing error.</summary>
    private protected abstract string? BeginContent(in WebResponseStart start);

    /// <summary>Worker: stores one piece of content read from a file; the memory is reused after the call.</summary>
    private protected abstract void Write(ReadOnlySpan<byte> chunk);

    /// <summary>Worker: stores one piece of network content; the memory is reused after the returned task ends.</summary>
    private protected virtual ValueTask WriteAsync(ReadOnlyMemory<byte> chunk, CancellationToken token)
    {
        Write(chunk.Span);
        return ValueTask.CompletedTask;
    }

    /// <summary>Worker: all content arrived; throw <see cref="WebDataException"/> when it cannot be used.</summary>
    private protected virtual void EndContent(bool isSuccessStatus)
    {
    }

    /// <summary>Worker: all network content arrived; throw <see cref="WebDataException"/> when it cannot be used.</summary>
    private protected virtual ValueTask EndContentAsync(bool isSuccessStatus, CancellationToken token)
    {
        EndContent(isSuccessStatus);
        return ValueTask.CompletedTask;
    }

    /// <summary>Worker: the outcome is taken and successful; makes the result permanent (moves a file into place).</summary>
    private protected virtual void Commit()
    {
    }

    /// <summary>Worker: the request failed or was stopped; drops whatever it had written.</summary>
    private protected virtual void Discard()
    {
    }

    private async Task TransferAsync(Uri uri, CancellationToken token)
    {
        try
        {
            WebOutcome outcome;
            try
            {
                outcome = await SendAsync(uri, token).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                if (!TryOutcomeOf(ex, token, out outcome))
                {
                    return;
                }
            }

            Complete(outcome);
        }
        finally
        {
            PendingWork.EndTransfer(Ticket);
        }
    }

    // Runs as background work of the runtime, synchronously: headless in a frame on the main thread.
    private void TransferFile(string path, CancellationToken token)
    {
        try
        {
            WebOutcome outcome;
            try
            {
                outcome = ReadFile(path, token);
            }
            catch (Exception ex)
            {
                if (!TryOutcomeOf(ex, token, out outcome))
                {
                    return;
                }
            }

            Complete(outcome);
        }
        finally
        {
            PendingWork.EndTransfer(Ticket);
        }
    }

    /// <summary>The outcome a transfer that threw ends with; false (after dropping what it wrote) when it was stopped.</summary>
    private bool TryOutcomeOf(Exception ex, CancellationToken token, out WebOutcome outcome)
    {
        outcome = default;
        if (token.IsCancellationRequested)
        {
            // Whatever a stopped transfer throws is only the echo of the stop.
            Discard();
            return false;
        }

        switch (ex)
        {
            case WebDataException:
                outcome = WebOutcome.Data(_lastCode, ex.Message);
                break;
            case HttpRequestException or IOException:
                outcome = WebOutcome.Connection(ex.Message);
                break;
            default:
                LogException(ex);
                outcome = WebOutcome.Data(_lastCode, ex.Message);
                break;
        }

        return true;
    }

    private void Complete(WebOutcome outcome)
    {
        if (!TryClaim())
        {
            Discard();
            return;
        }

        if (outcome.Result == WebResult.Success)
        {
            try
            {
                Commit();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                outcome = WebOutcome.Data(outcome.ResponseCode, ex.Message);
            }
        }

        if (outcome.Result != WebResult.Success)
        {
            Discard();
        }

        PostFinish(outcome);
    }

    private async Task<WebOutcome> SendAsync(Uri uri, CancellationToken token)
    {
        using var message = new HttpRequestMessage(Method == WebMethod.Post ? HttpMethod.Post : HttpMethod.Get, uri);
        if (Body is { } body)
        {
            message.Content = new ReadOnlyMemoryContent(body.Bytes);
            message.Content.Headers.TryAddWithoutValidation("Content-Type", body.ContentType);
        }

        if (UserAgent is not null)
        {
            message.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        }

        AddHeaders(message);
        if (uri.IsLoopback)
        {
            // A server in this process learns which transfer it answers, so it can say when it holds the answer on the shared clock.
            message.Headers.TryAddWithoutValidation(Core.Threading.PendingWork.TicketHeader, Ticket.ToString(CultureInfo.InvariantCulture));
        }

        if (Header is { } extra && !TryAddHeader(message, extra))
        {
            return WebOutcome.Connection($"header '{extra.Name}' cannot be sent on this request");
        }

        using var response = await SharedHttpClient.Instance.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        _lastCode = code;
        var isSuccess = code is >= 200 and <= 299 or 304;
        var protocolError = isSuccess
            ? default
            : WebOutcome.Protocol(code, string.Create(CultureInfo.InvariantCulture, $"HTTP {code} {response.ReasonPhrase}"));
        if (!isSuccess && !KeepsErrorBody)
        {
            return protocolError;
        }

        var length = response.Content.Headers.ContentLength;
        Interlocked.Exchange(ref _contentLength, length ?? -1);
        var rangeStart = code == 206 ? response.Content.Headers.ContentRange?.From : null;
        var error = BeginContentGuarded(new WebResponseStart(code, length, rangeStart, isSuccess));
        PendingWork.Received(Ticket, 1);
        if (error is not null)
        {
            return WebOutcome.Data(code, error);
        }

        var content = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (content.ConfigureAwait(false))
        {
            await PumpAsync(content, token).ConfigureAwait(false);
        }

        await EndContentAsync(isSuccess, token).ConfigureAwait(false);
        return isSuccess ? WebOutcome.Success(code) : protocolError;
    }

    private WebOutcome ReadFile(string path, CancellationToken token)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return WebOutcome.Connection($"file not found: {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return WebOutcome.Connection($"file '{path}' could not be read: {ex.Message}");
        }

        using (file)
        {
            var offset = FileStartOffset;
            var total = file.Length;
            if (offset > total)
            {
                return WebOutcome.Data(0, string.Create(CultureInfo.InvariantCulture, $"start offset {offset} is beyond the end of '{path}' ({total} bytes)"));
            }

            file.Seek(offset, SeekOrigin.Begin);
            Interlocked.Exchange(ref _contentLength, total - offset);
            var error = BeginContentGuarded(new WebResponseStart(0, total - offset, null, true));
            if (error is not null)
            {
                return WebOutcome.Data(0, error);
            }

            var buffer = ArrayPool<byte>.Shared.Rent(ReadSize);
            try
            {
                int read;
                while ((read = file.Read(buffer, 0, ReadSize)) > 0)
                {
                    token.ThrowIfCancellationRequested();
                    Interlocked.Add(ref _downloaded, read);
                    WriteGuarded(buffer.AsSpan(0, read));
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }

        try
        {
            EndContent(true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new WebDataException(ex.Message, ex);
        }

        return WebOutcome.Success(0);
    }

    private void WriteGuarded(ReadOnlySpan<byte> chunk)
    {
        try
        {
            Write(chunk);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failing disk is not a failing network.
            throw new WebDataException(ex.Message, ex);
        }
    }

    private async Task PumpAsync(Stream source, CancellationToken token)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(ReadSize);
        try
        {
            while (true)
            {
                var read = await source.ReadAsync(buffer.AsMemory(0, ReadSize), token).ConfigureAwait(false);
                if (read == 0)
                {
                    return;
                }

                Interlocked.Add(ref _downloaded, read);
                try
                {
                    await WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                    PendingWork.Received(Ticket, read);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // A failing disk is not a failing network.
                    throw new WebDataException(ex.Message, ex);
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private string? BeginContentGuarded(in WebResponseStart start)
    {
        try
        {
            return BeginContent(start);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new WebDataException(ex.Message, ex);
        }
    }

    private static bool TryAddHeader(HttpRequestMessage message, WebHeader header)
    {
        // The caller's header replaces one set by the engine (a User-Agent, a range); content
        // headers (Content-Type and the like) belong to the body and need one.
        if (message.Headers.NonValidated.Contains(header.Name))
        {
            message.Headers.Remove(header.Name);
        }

        if (message.Headers.TryAddWithoutValidation(header.Name, header.Value))
        {
            return true;
        }

        if (message.Content is null)
        {
            return false;
        }

        if (message.Content.Headers.NonValidated.Contains(header.Name))
        {
            message.Content.Headers.Remove(header.Name);
        }

        return message.Content.Headers.TryAddWithoutValidation(header.Name, header.Value);
    }
}
