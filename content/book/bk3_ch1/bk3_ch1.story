# Harbour Lights, extra chapter EX1 (book 3, "ex_kestrin"): Seal Song
# Unlocked by Kestrin's affinity. A few mornings after the storm, before dawn: Kestrin, grounded by his
# father, climbs out of a window and takes the player rowing to the seal rocks to record the seals
# singing at first light. Keys: ex1_gift (keep|give).
id: bk3_ch1
description: Before dawn, a rowing boat, and the seals that sing off Skerry Head.

== 1 knock
@exit all
@camera reset delay=-1
@bg bg_apartment_night
@music music_evening
Half past four, a few mornings after the storm. Something taps on your window. Then again. Then, unmistakably, a pebble.
-> 2.5s

== 2
@sfx sfx_phone
< Kestrin: are you awake
+1s < Kestrin: you're awake now. sorry
+2s < Kestrin: bring the ferret. dress warm. trust me
-> 3s

== 3 slipway
@hide
@exit all
@bg bg_harbour_night
@enter Kestrin 1
Kestrin is on the quay under your window in a jumper with holes in both elbows, holding two mugs of tea with a cloth over the top.
-> 3s

== 4
Kestrin (shy): Dad's grounded me. I'm twenty-seven. I climbed out of the bathroom window. It was less dignified than it sounds, and it sounds very undignified.
-> 3s

== 5
Kestrin (happy): But I owe you a sound. A proper one. Not a foghorn. Something alive.

== 6 rowing
@bg bg_harbour_morning
@camera play camera_sway
@sfx sfx_waves
He rows you out past the harbour wall in a dinghy that smells of fish and varnish. The sky goes from ink to pearl. His oars barely make a sound.
-> 3.5s

== 7
Kestrin: Grandad used to bring me out here. He said the seals off Skerry Head sing at first light, if nobody talks.

== 8
Kestrin (shy): So I'm going to stop talking. Which, you'll have noticed, is a big ask.

== 9
For a while there is only the drip from the oars, and his breathing, and the cold coming up off the water.
-> 3s

== 10 seals
@camera play camera_still
@dim 0.2 #FFC8A0FF 3s
Then you hear it: a long, low, wavering call from the rocks, answered by another, and another, until the whole head is singing like a choir that hasn't rehearsed.
-> 3.5s

== 11
You hold up the microphone. You are so happy you forget to breathe.
-> 2.5s

== 12
Kestrin (happy): ...

== 13
He is not watching the seals. He is watching you listen to them.
-> 2.5s

== 14 talk
@dim 0 2s
Kestrin: Can I ask you something? Why sounds? Out of everything?

== 15
Me: We moved every year when I was small. I never kept the friends, or the rooms. But I could keep what a place sounded like. A recording doesn't get left behind.

== 16
Kestrin (sad): So that's what you do. You keep places, so you don't have to stay in them.

== 17
Kestrin (shy): Sorry. That came out harder than I meant.

== 18
Me: No. It came out exactly right.

== 19 gift
Kestrin: Here. Grandad carved these for the Wren's first launch. There was one for the captain, and one for crew.
-> 2s

== 20
He holds out two small wooden wrens, each no bigger than a thumb, worn smooth by fifty years of pockets.
-> 2.5s

== 21
? ex1_gift
* keep: Keep the one he gives you. -> gift_keep
* give: "Keep the captain's. Give me the crew." -> gift_give

== 22 gift_keep
You close your hand round it. It is still warm from his.
-> 2s home

== 23 gift_give
Kestrin (happy): Crew, is it? I'll hold you to that, too.
-> 2s

== 24 home
@sfx sfx_bell
The harbour bell rings six across the water. Somewhere on the quay a very angry harbourmaster is finding an empty bed.
-> 3s

== 25
Kestrin (happy): Race you back. I'll row. You can scream encouragement.

== 26 end
@exit all
@hide
@music stop
@effect completeChapter on
-> 2s
