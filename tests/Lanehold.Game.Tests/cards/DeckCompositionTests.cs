/*
 * Pins how DeckDef.GetDeck composes a deck and how GetCost prices a draw. A non-empty forced list
 * is copied as it is; otherwise each listed type first gets its guaranteed number of cards, then
 * random draws among the usable types fill the deck up to deckSize. Within a type, weightRarety
 * decides which card comes. The cards are static and shared by the tests, so decks are compared by
 * identity, and seeded generators make each result repeatable.
 */
using Lanehold.Engine;
using Lanehold.Game.Cards;
using T = Lanehold.Game.Cards.CardDef.typeCard;

namespace Lanehold.Game.Tests.Cards;

public sealed class DeckCompositionTests
{
    private static CardWithLevel Card(string name, T type, int weight = 1) =>
        new(new CardDef { Name = name, type = type, weightRarety = weight, levels = [new CardLevel()] }, 0);

    /// <summary>
    /// Sword and Axe share a type but weigh 1 and 3, which is what the weight test measures. Coin
    /// is the only Neutral card, and its weight of 0 keeps it out of any draw.
    /// </summary>
    private static readonly CardWithLevel Sword = Card("Sword", T.Attack);
    private static readonly CardWithLevel Axe = Card("Axe", T.Attack, weight: 3);
    private static readonly CardWithLevel Wall = Card("Wall", T.Defense);
    private static readonly CardWithLevel Frog = Card("Frog", T.Transform);
    private static readonly CardWithLevel Coin = Card("Coin", T.Neutral, weight: 0);
    private static readonly List<CardWithLevel> Available = [Sword, Axe, Wall, Frog, Coin];

    private static DeckDef Def(int deckSize, params (T type, int nbr)[] draws) => new()
    {
        deckSize = deckSize,
        nbrDrawCardOnPool = [.. draws.Select(d => new CardDeckDraw { type = d.type, nbr = d.nbr })],
    };

    private static int CountOf(List<CardWithLevel> deck, T type) => deck.Count(c => c.Def.type == type);

    [Fact]
    public void A_forced_deck_is_copied_unchanged_and_draws_nothing()
    {
        var def = Def(10, (T.Attack, 4));
        def.forceDeckPlayer = [Wall, Wall, Frog];
        var random = new RandomGenerator(7);

        // The size of 10 and the four guaranteed attacks are ignored once a forced list is given.
        var deck = def.GetDeck(Available, def.forceDeckPlayer, random);
        // Adding to the result proves that it is a copy: the definition's own list must still hold
        // three cards.
        deck.Add(Sword);

        Assert.Equal([Wall, Wall, Frog, Sword], deck);
        Assert.Equal([Wall, Wall, Frog], def.forceDeckPlayer);
        // The used generator still yields the first number of a fresh one with the same seed, so
        // composing a forced deck consumed no random number.
        Assert.Equal(new RandomGenerator(7).Next(), random.Next());
    }

    [Fact]
    public void Guaranteed_draws_come_per_type_and_the_fill_up_reaches_the_deck_size()
    {
        var def = Def(12, (T.Attack, 3), (T.Defense, 2), (T.Transform, 1));
        for (var seed = 0; seed < 20; seed++)
        {
            var deck = def.GetDeck(Available, null, new RandomGenerator(seed));
            Assert.Equal(12, deck.Count);
            // The guarantees add up to 6 and the fill-up draws 6 more from the same three types,
            // so the counts are lower bounds, not exact values.
            Assert.True(CountOf(deck, T.Attack) >= 3 && CountOf(deck, T.Defense) >= 2 && CountOf(deck, T.Transform) >= 1);
            Assert.DoesNotContain(Coin, deck);
        }
    }

    [Fact]
    public void Types_without_a_card_or_with_nbr_0_draw_nothing_and_are_never_filled_with()
    {
        // Neutral has only a card of weight 0 (it can never be drawn, so its type is left out of the
        // fill-up rather than wasting draws), Transform's entry has nbr 0.
        var def = Def(30, (T.Neutral, 5), (T.Transform, 0), (T.Defense, 1));
        // An empty forced list counts as none, just like null. Defense is the only usable type
        // left, so the one guaranteed Wall is followed by 29 more.
        var deck = def.GetDeck([Coin, Frog, Wall, Sword], [], new RandomGenerator(3));
        Assert.Equal(30, deck.Count);
        Assert.All(deck, c => Assert.Same(Wall, c));

        // A type that nobody has is left out of the fill-up's type pool.
        var onlyAttack = Def(6, (T.Defense, 9), (T.Attack, 1)).GetDeck([Sword], null, new RandomGenerator(3));
        Assert.Equal(6, onlyAttack.Count);
        Assert.All(onlyAttack, c => Assert.Same(Sword, c));
    }

    [Fact]
    public void Guaranteed_draws_past_the_deck_size_are_kept()
    {
        // 3 + 3 = 6 cards already exceed the size of 4. Nothing is trimmed and no fill-up runs,
        // which is why the attack count is exactly 3.
        var deck = Def(4, (T.Attack, 3), (T.Defense, 3)).GetDeck(Available, null, new RandomGenerator(1));
        Assert.Equal(6, deck.Count);
        Assert.Equal(3, CountOf(deck, T.Attack));
    }

    [Fact]
    public void With_no_type_left_to_draw_the_deck_stays_short_instead_of_inventing_a_type()
    {
        // Entries with nbr 0 and a list without entries both leave the fill-up no type to choose,
        // so it has to stop at once and not search on for five cards.
        var deck = Def(5, (T.Attack, 0), (T.Defense, 0)).GetDeck(Available, null, new RandomGenerator(1));
        Assert.Empty(deck);
        Assert.Empty(Def(5).GetDeck(Available, null, new RandomGenerator(1)));
    }

    [Fact]
    public void The_same_seed_gives_the_same_deck_and_weights_shape_the_draws()
    {
        var def = Def(40, (T.Attack, 10), (T.Defense, 1));
        var a = def.GetDeck(Available, null, new RandomGenerator(42));
        var b = def.GetDeck(Available, null, new RandomGenerator(42));
        Assert.Equal(a, b);
        Assert.NotEqual(a, def.GetDeck(Available, null, new RandomGenerator(43)));

        // The pool rule draws a value in [0, total] inclusive, so with weights 1 and 3 the Sword takes
        // 2 of the 5 values and the Axe 3: about one and a half Axes per Sword.
        int axes = 0, swords = 0;
        for (var seed = 0; seed < 200; seed++)
        {
            var deck = def.GetDeck(Available, null, new RandomGenerator(seed));
            axes += deck.Count(c => c == Axe);
            swords += deck.Count(c => c == Sword);
        }
        // The expected ratio is 3 / 2 = 1.5. Each of the 200 decks holds at least 10 attacks, so
        // 2000 or more draws keep chance well inside this range.
        Assert.InRange(axes / (float)swords, 1.3f, 1.7f);
    }

    /// <summary>
    /// The price is base + increment * index, but at least 1: with 4 and -1, index 2 gives 2, index
    /// 3 gives 1, and index 50 would give -46 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 2)]
    [InlineData(2, 3, 1, 5)]
    [InlineData(2, 3, 2, 8)]
    [InlineData(0, 0, 0, 1)]
    [InlineData(0, 5, 0, 1)]
    [InlineData(4, -1, 2, 2)]
    [InlineData(4, -1, 3, 1)]
    [InlineData(4, -1, 50, 1)]
    [InlineData(-3, 0, 0, 1)]
    public void A_draw_never_costs_less_than_1(int baseCost, int incCost, int index, int expected) =>
        Assert.Equal(expected, new DeckDef { drawCardBaseCost = baseCost, drawCardIncCost = incCost }.GetCost(index));

    [Fact]
    public void Deck_sizes_built_in_code_past_the_limit_compose_the_largest_deck_allowed_and_say_so()
    {
        using var log = Log.Capture();

        // The limit can be passed in two ways, by deckSize or, on the next line, by the guaranteed
        // draws alone with a deckSize of 0. Each call logs one error, hence the two at the end.
        Assert.Equal(DeckDef.MaxDeckSize, Def(DeckDef.MaxDeckSize + 50, (T.Attack, 1)).GetDeck(Available, null, new RandomGenerator(3)).Count);
        Assert.Equal(DeckDef.MaxDeckSize, Def(0, (T.Attack, DeckDef.MaxDeckSize + 50)).GetDeck(Available, null, new RandomGenerator(3)).Count);
        Assert.Equal(2, log.Count(LogLevel.Error));
    }
}
