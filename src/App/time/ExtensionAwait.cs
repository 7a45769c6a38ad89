using System.Runtime.CompilerServices;
using Tessaline.Engine;

namespace Tessaline.App.Timers;

/// <summary>Makes the engine's <see cref="AsyncOperation"/> awaitable: <c>await operation</c>.</summary>
/// <remarks>The continuation runs where the operation's Completed notification is raised, which is the
/// main thread (while the dispatcher is drained); at once when the operation is already done. The
/// await never fails and has no time limit of its own.</remarks>
public static class ExtensionAwait
{
    public static Awaiter GetAwaiter(this AsyncOperation asyncOp)
    {
        ArgumentNullException.ThrowIfNull(asyncOp);
        return new Awaiter(asyncOp);
    }

    /// <summary>The awaiter of one operation; it completes with no value.</summary>
    public readonly struct Awaiter : INotifyCompletion
    {
        private readonly AsyncOperation operation;

        internal Awaiter(AsyncOperation operation) => this.operation = operation;

        public bool IsCompleted => operation.IsDone;

        public void OnCompleted(Action continuation)
        {
            ArgumentNullException.ThrowIfNull(continuation);
            operation.Completed += _ => continuation();
        }

        public void GetResult()
        {
        }
    }
}
