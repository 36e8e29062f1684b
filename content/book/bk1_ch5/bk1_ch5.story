# Harbour Lights, chapter 5: The Harbour Ball
# A week before Lantern Night, the harbour commission's summer dance on the roof of the harbour office.
# Juno asks the player's advice about Aria; the harbourmaster toasts the automatic light; Kestrin acts
# on what the player told him on the gallery; the player dances with one of them, or with everyone.
# Late, by the water tower, Kestrin says how he feels (the illustrated scene cg_kestrin_rooftop), and at
# the bottom of the stairs Orwen asks the player to be at the Point at midnight on Lantern Night.
# Reads: ch4_advice (what Kestrin does after the speech).
# Keys: juno_aria (ask|wait, read in chapter 6), ch5_dance (kestrin|orwen|friends),
# ch5_reply (kiss|slowly), ch5_midnight (promise|maybe, read in chapter 6).
# Affinity: ch5_kestrin_dance, ch5_orwen_dance, ch5_kestrin_kiss, ch5_orwen_promise.
id: bk1_ch5
description: A dance on the roof of the harbour office, a confession by the water tower, and an invitation for Lantern Night.

== 1 getting_ready
@exit all
@camera reset delay=-1
@bg bg_apartment_night
@music music_evening
A week before Lantern Night, the harbour commission holds its summer dance on the roof of the harbour office. Aria says it is compulsory. Aria says a lot of things are compulsory.
-> 3s

== 2
You have one good outfit. It has moved house with you eleven times, and never once been worn to anything that mattered.
-> 2.5s

== 3
@sfx sfx_phone
< Juno: can I ask you something. privately. not in the group
+1.2s < Juno: if someone wanted to ask Aria to dance tonight. hypothetically. a shy someone
+2.6s < Juno: would that be a terrible idea
-> 3.5s

== 4
? juno_aria
* ask: "Ask her. Tonight. She'll say yes." -> juno_ask
* wait: "Wait for the right moment. You'll know it." -> juno_wait

== 5 juno_ask
> Ask her. Tonight. She'll say yes
+1.2s < Juno: ok
+2.2s < Juno: ok ok ok
+3.2s < Juno: I'm going to be sick but ok
-> 4s rooftop

== 6 juno_wait
> Wait for the right moment. You'll know it when it comes
+1.2s < Juno: yes. good. waiting is good. I'm excellent at waiting
+2.6s < Juno: I've been waiting for three years
-> 3.5s

== 7 rooftop
@hide
@exit all
@bg bg_rooftop
@music music_menu
The roof of the harbour office has been strung with lights, end to end. A band of three retired fishermen plays waltzes, badly, with enormous feeling.
-> 3s

== 8
@skin Aria formal
@skin Juno formal
@enter Aria 0
@enter Juno 2
Aria (happy): Look at you! You scrub up like a lighthouse lens. Juno, doesn't she... doesn't he... don't they...
-> 2.5s

== 9
Juno (shy): They look lovely. Everybody looks lovely. I need to sit down.

== 10
@move Juno -2
@move Aria -1
@skin Kestrin formal
@enter Kestrin 1
And then the crowd moves, and Kestrin is there.
-> 2s

== 11
He is wearing a navy blazer with a handkerchief in the pocket, and he has done something to his hair that must have taken all afternoon. He looks, for once, as if he isn't about to make a joke.
-> 3s

== 12
Kestrin (shy): Don't. I know. Aria made me.

== 13
Kestrin (happy): You, on the other hand... Nobody made you. You just turned up looking like that, on purpose.

== 14 speech
@sfx sfx_bell
@move Kestrin 4
A spoon rings on a glass. At the front, the harbourmaster clears his throat.
-> 2s

== 15
\"Friends. This summer, the light on Gannet Point goes automatic. No more lonely nights up those stairs. No more lives risked on that cliff. Progress."
-> 3s

== 16
@skin Orwen formal
@enter Orwen 0
At the edge of the crowd, in a long dark coat and a ribbon tie he is plainly wearing for somebody else, Orwen stands very straight and says nothing.
-> 3s

== 17
\"And a toast to Hesketh Pell, who comes home from Carrick on Friday, in time to see it. Forty-one years! He's earned his rest."
-> 3s on ch4_advice: father 18, sorry 22, else 26

== 18
When the clapping stops, Kestrin puts down his glass, walks straight up to his father, and says something you can't hear over the band.
-> 3s

== 19
You see the harbourmaster's face change. You see him look across the roof at Orwen, as if for the first time in ten years.
-> 3s

== 20
Kestrin (sad): I told him.<d=0.6/> He didn't say anything.

== 21
Kestrin (shy): But he looked at Orwen. Did you see? He actually looked at him.
-> 2.5s dance

== 22
When the clapping stops, Kestrin crosses the whole roof, weaving through the dancers, and stops in front of Orwen.
-> 2.5s

== 23
\You are close enough to hear him say, "I'm sorry. For all of it. For ten years of it."
-> 2.5s

== 24
Orwen (surprised): ...

== 25
Orwen (shy): Took you long enough, Hale.
-> 2s dance

== 26
Kestrin (sad): I'm working up to it. Saying it to him. Don't look at me like that.

== 27
Kestrin: I am. I promise. I've got a week.

== 28 dance
@enter Kestrin 2
@enter Orwen 0
The band starts another waltz. People pair off. Both of them, at exactly the same moment, look at you.
-> 2.5s

== 29
? ch5_dance
* kestrin: Dance with Kestrin. -> dance_kestrin
* orwen: Ask Orwen to dance. -> dance_orwen
* friends: Grab Aria and Juno and dance with everyone. -> dance_friends

== 30 dance_kestrin
@move Orwen -1
@affinity ch5_kestrin_dance Kestrin: Kestrin danced with you.
Kestrin is a terrible dancer. He knows it. He commits to it anyway, completely, counting out loud and getting the count wrong.
-> 3s

== 31
Kestrin (happy): Left foot. Your left, not mine. Ow. No, that was fair. That one was mine.

== 32
By the end of the song you are both laughing so hard you have stopped dancing at all, and he hasn't let go of your hand.
-> 2.5s late

== 33 dance_orwen
@move Kestrin -2
@affinity ch5_orwen_dance Orwen: Orwen danced with you.
Orwen (surprised): I don't dance.

== 34
And then, as it turns out, he does: quietly and perfectly, his hand warm on your back, steering you round the other couples like a ferry round a harbour wall.
-> 3s

== 35
Orwen (shy): Grandad taught me. In the lamp room. It's the only room in the house with a level floor.

== 36
Orwen (sad): I was going to tell you. About the northern ferries. I didn't know how.

== 37
Me: You just did.

== 38
Orwen: ...So I did.
-> 2s late

== 39 dance_friends
@exit all
@enter Aria 0
@enter Juno 2
You grab Aria with one hand and Juno with the other and drag them both onto the floor, and within a minute half the roof has joined in.
-> 3s on juno_aria: ask 40, else 42

== 40
Halfway through the song, Juno takes a very deep breath, lets go of your hand, and takes Aria's.
-> 2.5s

== 41
Aria (surprised): Oh!<d=0.5/> Oh. Well. About time, Juno Tey.
-> 2s late

== 42
Juno (happy): This is the best night. This is the best night ever. I'm going to remember this when I'm a hundred.

== 43
Aria (happy): You'll remember it tomorrow when your feet hurt.

== 44 late
@exit all
@music music_evening
Later, the band has packed up and the lights are swinging in the wind. You go round behind the water tower for some air, and find someone has had the same idea.
-> 3s

== 45 confession
@bg cg_kestrin_rooftop
@unlock cg_kestrin_rooftop: A new picture for the gallery: The Water Tower.
@effect pinkfilter on
Kestrin is leaning on the rail with his blazer over his arm. When he sees it's you, he goes pink to the ears, and doesn't try to hide it.
-> 3s

== 46
Kestrin: I had a whole speech. I practised it on the Wren. She wasn't impressed.

== 47
Kestrin: I like you, <myname>. A lot more than is sensible for one summer.

== 48
Kestrin: I know you came here for a sound, and that you'll have it by Lantern Night, and then you'll pack your one good outfit and go. I just wanted you to know before you did.
-> 3s

== 49
? ch5_reply
* kiss: Kiss him. -> kiss
* slowly: "I feel it too. But let me go slowly." -> slowly

== 50 kiss
@affinity ch5_kestrin_kiss Kestrin: Kestrin will remember the water tower.
@sfx sfx_heartbeat
You kiss him. He makes a small, surprised sound against your mouth, and then he isn't surprised at all.
-> 3s

== 51
Kestrin (shy): Well.<d=0.5/> That's the speech sorted, then.
-> 2s invitation

== 52 slowly
Kestrin (happy): Slowly. I can do slowly.

== 53
Kestrin (shy): I've been rebuilding a boat for ten years. I'm very good at slowly.

== 54 invitation
Kestrin: Sail with me on Lantern Night. The Wren's first voyage in ten years. I want you aboard.
-> 2.5s

== 55 stairs
@effect pinkfilter off
@exit all
@bg bg_harbour_night
@music music_tension
At the bottom of the harbour office stairs, in the dark, someone is waiting.
-> 2.5s

== 56
@enter Orwen 1
Orwen (idle): At midnight on Lantern Night, I sound her for the last time. By hand. Before they switch her over.

== 57
Orwen: It's the recording you came for. The real one.<d=0.6/> And I'd like you to be there. Not for the recording.
-> 2.5s

== 58
? ch5_midnight
* promise: "I'll be there. I promise." -> promise
* maybe: "I don't know if I can, Orwen." -> maybe

== 59 promise
@affinity ch5_orwen_promise Orwen: Orwen has your promise.
Orwen (shy): Then I'll see you at midnight.
-> 2s hook

== 60 maybe
Orwen (sad): I know. He asked you first. I watched him.

== 61
Orwen: The door will be open anyway.

== 62 hook
@move Orwen -2
He walks off towards the Point, his long coat swinging, and doesn't look back. You stand on the quay with two invitations for the same night.
-> 3s

== 63
~ One boat. One light. And by morning, one of them will be gone.
-> 2.5s

== 64 end
@hide
@music stop
@effect completeChapter on
-> 2s
