namespace Fairground.Tests.Platform;

public class AnimatorTests
{
    [Fact]
    public void Parameters_beyond_the_first_two_keep_their_values_and_names_match_by_text()
    {
        using var world = new TestWorld();
        var anim = new GameObject("figure").AddComponent<Animator>();
        string[] names = { "Speed", "Turn", "Lean", "Blink" };
        for (int i = 0; i < names.Length; i++) anim.SetFloat(names[i], i + 0.5f);
        anim.SetFloat(new string("Turn".AsSpan()), 7f); // the same name spelled out anew overwrites, not adds
        Assert.Equal(new[] { 0.5f, 7f, 2.5f, 3.5f }, names.Select(n => anim.GetFloat(string.Concat(n, ""))));
        Assert.Equal(0f, anim.GetFloat("Missing"));
        Assert.Throws<ArgumentNullException>(() => anim.GetFloat(null!));
    }

    [Fact]
    public void Triggers_are_taken_once_and_freed_slots_are_used_again()
    {
        using var world = new TestWorld();
        var anim = new GameObject("plot").AddComponent<Animator>();
        foreach (var t in new[] { "Pop", "Idle", "Wave" }) anim.SetTrigger(t);
        anim.SetTrigger("Pop"); // already set: still one
        Assert.True(anim.ConsumeTrigger("Pop"));
        Assert.False(anim.ConsumeTrigger("Pop"));
        Assert.True(anim.IsTriggerSet("Wave"));
        anim.SetTrigger("Jump"); // takes the freed slot
        anim.ResetTrigger("Idle");
        Assert.Equal(new[] { false, false, true, true }, new[] { "Pop", "Idle", "Wave", "Jump" }.Select(anim.IsTriggerSet));
        Assert.True(anim.ConsumeTrigger("Wave") && anim.ConsumeTrigger("Jump"));
        Assert.False(anim.IsTriggerSet("Wave") || anim.IsTriggerSet("Jump"));
    }
}
