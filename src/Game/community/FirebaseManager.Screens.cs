/*
 * Deletes, rates and reads single levels in the store, and hands each caller a StoreOutcome
 * derived from how the underlying task ended. Writes join the queue built by Write, so they run
 * one after another, while the read goes straight to the store.
 */
using Data;

namespace Managers;

/// <summary>The operations of the community screens that report how they ended.</summary>
public sealed partial class FirebaseManager
{
    public string UserId => _identity.UserId;

    /// <summary>
    /// With the store inactive, onResult runs before this method returns; otherwise it runs later
    /// on the main loop.
    /// </summary>
    public void DeleteLevel(string id, Action<StoreOutcome> onResult) => Delete(TreePath.Of(LevelsNode, id), onResult);

    public void RateLevel(string id, int value, Action<StoreOutcome> onResult) =>
        Edit(Decimal(value), OwnRecord(id, RatingKey), onResult);

    /// <summary>Only the level inside a published record, for a list row's thumbnail; null when missing or unreadable.</summary>
    public void GetLevelData(string id, Action<LevelData?, StoreOutcome> onResult)
    {
        var read = GetValue(TreePath.Of(LevelsNode, id, DataKey));
        if (read is null)
        {
            // Queued rather than called directly, so onResult never runs inside the caller's own
            // call.
            _mainThread.Enqueue(() => onResult(null, StoreOutcome.Unreachable));
            return;
        }
        OnMainThread(OffMainLoop(read, json => json is not null && LevelJson.TryRead(json, out var data, out _) ? data : null), done =>
        {
            var outcome = Outcome(done);
            // Result is read only after Done, since it would throw on a faulted or cancelled task.
            var level = outcome == StoreOutcome.Done ? done.Result : null;
            // A missing record reads successfully as null, so Done becomes Failed here.
            onResult(level, outcome == StoreOutcome.Done && level is null ? StoreOutcome.Failed : outcome);
        });
    }

    private const string DataKey = "Data";

    /// <summary>
    /// A cancelled task has no Exception and so falls through to Unreachable.
    /// </summary>
    private static StoreOutcome Outcome(Task task) => task switch
    {
        { IsCompletedSuccessfully: true } => StoreOutcome.Done,
        { Exception: { } error } when error.GetBaseException() is StoreException { IsRefused: true } => StoreOutcome.Refused,
        { Exception: { } error } when error.GetBaseException() is StoreException { IsMalformed: true } => StoreOutcome.Failed,
        { Exception: { } error } when error.GetBaseException() is StoreException { IsServerError: true } => StoreOutcome.ServerError,
        { Exception: { } error } when error.GetBaseException() is StoreException { IsRedirected: true } => StoreOutcome.Redirected,
        _ => StoreOutcome.Unreachable,
    };
}
