using ServerTime;

namespace Ashfront.Fuzz;

/// <summary>The body of the time service's answer, from its bytes to the moment it names.</summary>
public sealed class TimeAnswerHarness : Harness
{
    public override string Name => "time";

    protected override string Read(byte[] input)
    {
        var reply = HttpTimeServiceClient.ReadBody(input);
        if (!reply.Answered) return reply.Problem;
        if (!TimeAnswer.TryParse(reply.Text, out var answer, out string problem)) return problem;
        // An answer that passed the checks is a real moment: making it must not throw.
        return "read " + answer.ToDateTime().ToString("O");
    }
}
