/*
 * Records the speakers through a parec process so that a test can tell when a given frame was
 * heard. A background thread turns the bytes into left-channel samples and notes the time and
 * running frame count of each read; ArrivalOf works back from those notes. Both lists are guarded
 * by the lock on Left.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Raw stereo from the speakers' monitor, with the clock time each read arrived.</summary>
public sealed class SpeakerRecorder : IDisposable
{
    private readonly Process _p;
    private readonly Thread _reader;
    public readonly List<short> Left = new();
    public readonly List<(double Time, long EndFrame)> Reads = new();

    public SpeakerRecorder()
    {
        var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", "speakers.monitor", "--latency-msec=2", "--raw", "--format=s16le", "--rate=48000", "--channels=2" })
            psi.ArgumentList.Add(a);
        _p = Process.Start(psi)!;
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    private void Read()
    {
        var s = _p.StandardOutput.BaseStream;
        var buf = new byte[1024];
        int carry = 0;
        var pending = new byte[4];
        while (true)
        {
            int n;
            try { n = s.Read(buf, 0, buf.Length); } catch { return; }
            if (n <= 0) return;
            double now = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
            lock (Left)
            {
                for (int i = 0; i < n; i++)
                {
                    // A read may end inside a 4-byte frame, so leftover bytes wait in pending:
                    // 1022 bytes make 255 frames and carry 2 over.
                    pending[carry++] = buf[i];
                    if (carry < 4) continue;
                    carry = 0;
                    Left.Add(BitConverter.ToInt16(pending, 0));
                }
                Reads.Add((now, Left.Count));
            }
        }
    }

    /// <summary>The clock time at which frame <paramref name="frame"/> reached the recorder.</summary>
    public double ArrivalOf(long frame)
    {
        lock (Left)
        {
            // Throws when the frame has not been recorded yet, so wait for it first.
            var r = Reads.First(x => x.EndFrame > frame);
            // The read's time belongs to its last frame, EndFrame - 1. With EndFrame 480, frame
            // 239 came 240 frames earlier.
            return r.Time - (r.EndFrame - 1 - frame) / (double)AudioLatencyTests.Rate;
        }
    }

    public void Dispose()
    {
        // Killing parec ends its output, which lets the reader thread return.
        try { _p.Kill(); } catch { /* gone */ }
        _p.WaitForExit(2000);
        _p.Dispose();
    }
}
